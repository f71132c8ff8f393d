/*
 * Plays one scripted scene twice and requires the same result down to the last bit. Run builds the
 * level, drags a held dot through it while five others fall, and returns the positions of each
 * frame with the events heard by a trigger area. The test compares the two results entry by entry,
 * so everything that feeds the simulation has to be the same in both runs.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    public class DeterminismTests : PhysicsFixture
    {
        /// <summary>A held dot dragged through a small level by a script of targets, with dots falling around it.</summary>
        private static (List<Vector3> positions, List<string> events) Run()
        {
            // Both runs take place in one test, so the second must not start among what the first
            // left behind.
            EngineReset.ResetAll();
            var wall = Make("wall", Vector2.Zero);
            // The fifth point repeats the first, which closes the line into a room 12 wide and 8
            // high.
            Edge(wall, new Vector2(-6, -4), new Vector2(6, -4), new Vector2(6, 4), new Vector2(-6, 4), new Vector2(-6, -4));
            Edge(Make("inner", Vector2.Zero), new Vector2(0, -4), new Vector2(0, 1));
            Box(Make("door", new Vector2(3, 0)), new Vector2(0.3f, 3));
            Box(Make("target", new Vector2(-3, -3)), new Vector2(1.2f, 1.2f), trigger: true);
            var rec = Record(GameObject.Find("target")!);
            var falling = new List<GameObject>();
            for (int i = 0; i < 5; i++)
            {
                var f = Make("f" + i, new Vector2(-5 + i * 2.3f, 3));
                Circle(f, 0.4f);
                Body(f, gravityScale: 1f);
                falling.Add(f);
            }
            var held = Make("held", new Vector2(-4, 0));
            Circle(held, 0.5f);
            Circle(held, 0.5f, trigger: true);
            var rb = Body(held, constraints: RigidbodyConstraints2D.FreezeRotation);
            // The fixed seed and a new generator per run give both runs the same targets.
            var rng = new Random(1234);
            var positions = new List<Vector3>();
            for (int frame = 0; frame < 300; frame++)
            {
                // Next leaves out its upper bound, so targets reach x = ±8 and y = ±6, beyond the
                // walls at ±6 and ±4, and the dot gets pressed against them.
                if (frame % 10 == 0) rb.MovePosition(new Vector2(rng.Next(-8, 9), rng.Next(-6, 7)));
                else rb.MovePosition(rb.position + new Vector2(0.3f, -0.1f));
                Steps();
                positions.Add(held.transform.position);
                foreach (var f in falling) positions.Add(f.transform.position);
            }
            return (positions, rec.log);
        }

        [Fact]
        public void TheSameScriptGivesBitIdenticalPositionsAndEvents()
        {
            var first = Run();
            var second = Run();
            Assert.Equal(first.positions.Count, second.positions.Count);
            for (int i = 0; i < first.positions.Count; i++)
            {
                // Comparing bits allows no tolerance and even tells 0 from -0.
                Assert.Equal(BitConverter.SingleToInt32Bits(first.positions[i].X), BitConverter.SingleToInt32Bits(second.positions[i].X));
                Assert.Equal(BitConverter.SingleToInt32Bits(first.positions[i].Y), BitConverter.SingleToInt32Bits(second.positions[i].Y));
            }
            Assert.Equal(first.events, second.events);
            // Two empty logs would also be equal, so the script must really have touched the
            // target.
            Assert.NotEmpty(first.events);
        }
    }
}
