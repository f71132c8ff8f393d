/*
 * Checks the maths helpers and colour type with fixed inputs and hand-worked results. Nothing here
 * steps a frame, so the class needs no engine fixture. Where an assertion on floats has a trailing
 * number, it is the count of decimal places compared.
 */
using System.Numerics;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class MathTests
    {
        /// <summary>
        /// Whole turns are removed and the shorter way is kept: 350 to 10 is -340, which becomes
        /// +20. An exact half turn comes out as +180, as does 0 to 540.
        /// </summary>
        [Theory]
        [InlineData(10f, 350f, -20f)]
        [InlineData(350f, 10f, 20f)]
        [InlineData(0f, 180f, 180f)]
        [InlineData(0f, 540f, 180f)]
        [InlineData(-90f, 90f, 180f)]
        [InlineData(720f, 45f, 45f)]
        public void DeltaAngleIsTheShortestTurn(float from, float to, float expected) =>
            Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

        /// <summary>
        /// Repeat wraps negatives upwards, so -0.25 becomes 0.75. PingPong goes up and back over
        /// twice the length: 1.25 on length 1 gives 2 - 1.25 = 0.75, and 3 on length 2 gives 4 - 3
        /// = 1.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 1f, 0.5f, 0.5f)]
        [InlineData(1.25f, 1f, 0.25f, 0.75f)]
        [InlineData(-0.25f, 1f, 0.75f, 0.25f)]
        [InlineData(3f, 2f, 1f, 1f)]
        public void RepeatAndPingPong(float t, float length, float repeat, float pingPong)
        {
            Assert.Equal(repeat, Mathf.Repeat(t, length), 4);
            Assert.Equal(pingPong, Mathf.PingPong(t, length), 4);
        }

        [Fact]
        public void LerpsClampAndInverseLerpUndoesThem()
        {
            Assert.Equal(0.25f, Mathf.InverseLerp(2f, 6f, 3f));
            Assert.Equal(1f, Mathf.InverseLerp(2f, 6f, 9f));
            // Equal ends leave no range to divide by, and the result is 0.
            Assert.Equal(0f, Mathf.InverseLerp(2f, 2f, 9f));
            Assert.Equal(6f, Mathf.Lerp(2f, 6f, 3f));
            // Without the clamp the line goes on: 2 + 4 * 3 = 14.
            Assert.Equal(14f, Mathf.LerpUnclamped(2f, 6f, 3f));
            // The short way from 350 to 30 is +40, and a quarter of it is 10. The result stays at
            // 360 rather than wrapping to 0.
            Assert.Equal(350f + 10f, Mathf.LerpAngle(350f, 30f, 0.25f), 3);
            Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f), 4);
        }

        [Fact]
        public void SignedAngleIsCounterClockwisePositive()
        {
            Assert.Equal(90f, Mathf.SignedAngle(Vector2.UnitX, Vector2.UnitY), 3);
            Assert.Equal(-90f, Mathf.SignedAngle(Vector2.UnitX, -Vector2.UnitY), 3);
            Assert.Equal(new Vector2(1, 0), Mathf.MoveTowards(Vector2.Zero, new Vector2(5, 0), 1f));
            // Only 0.5 is left and the step is 1, so it lands on the target instead of passing it.
            Assert.Equal(new Vector2(5, 0), Mathf.MoveTowards(new Vector2(4.5f, 0), new Vector2(5, 0), 1f));
            // A zero vector has no direction; it stays zero rather than turning into NaN.
            Assert.Equal(Vector2.Zero, Vector2.Zero.Normalized());
        }

        /// <summary>
        /// Runs 600 steps of 1/60 s, ten seconds against a smoothing time of 0.3 s. The velocity
        /// must be carried from call to call through v; the 1e-4 margin allows for rounding.
        /// </summary>
        [Fact]
        public void SmoothDampSettlesOnItsTargetWithoutOvershoot()
        {
            float x = 0f, v = 0f;
            for (int i = 0; i < 600; i++)
            {
                x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, Mathf.Infinity, 1f / 60f);
                Assert.True(x <= 10f + 1e-4f);
            }
            Assert.Equal(10f, x, 3);
        }

        [Theory]
        [InlineData(1f, 0f, 0f)]
        [InlineData(0.2f, 0.6f, 0.9f)]
        [InlineData(0.5f, 0.5f, 0.5f)]
        [InlineData(0.9f, 0.1f, 0.6f)]
        public void HsvRoundTrips(float r, float g, float b)
        {
            var c = new Color(r, g, b);
            Color.RGBToHSV(c, out float h, out float s, out float v);
            // Compares the colours rather than the HSV values, since the grey case has no
            // meaningful hue. The second test allows a distance of 1e-4, wider than ==.
            Assert.True(Color.HSVToRGB(h, s, v) == c || Color.SquaredDistance(Color.HSVToRGB(h, s, v), c) < 1e-8f);
        }

        /// <summary>
        /// Alpha takes part in the arithmetic: scaling halves it, and white minus red leaves 0. Six
        /// hex digits parse with full alpha, while four are refused.
        /// </summary>
        [Fact]
        public void ColourArithmeticAndHex()
        {
            var c = new Color(0.5f, 0.25f, 1f, 1f) * 0.5f;
            Assert.True(c == new Color(0.25f, 0.125f, 0.5f, 0.5f));
            Assert.True(Color.white - Color.red == new Color(0, 1, 1, 0));
            Assert.Equal("#FF8000FF", new Color(1f, 128 / 255f, 0f).ToHex());
            Assert.True(Color.TryParseHex("#FF8000", out var parsed));
            Assert.Equal("#FF8000FF", parsed.ToHex());
            Assert.False(Color.TryParseHex("#FF80", out _));
            Assert.Equal(0.25f, c[0]);
        }

        /// <summary>
        /// The limit of == on squared distance lies between the two cases, 2.5e-11 counting as
        /// equal and 4e-10 as different.
        /// </summary>
        [Fact]
        public void ColourEqualityIsApproximateAndEqualsIsExact()
        {
            var a = new Color(0.5f, 0.5f, 0.5f, 1f);
            var b = new Color(0.5f + 5e-6f, 0.5f, 0.5f, 1f);     // squared distance 2.5e-11
            var far = new Color(0.5f + 2e-5f, 0.5f, 0.5f, 1f);   // 4e-10
            Assert.True(a == b);
            Assert.False(a.Equals(b));
            Assert.True(a != far);
        }
    }
}
