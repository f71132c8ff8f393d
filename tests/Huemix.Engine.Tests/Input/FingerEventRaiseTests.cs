using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Huemix.Engine.Input;
using Xunit;

namespace Huemix.Engine.Tests.Input
{
    /// <summary>
    /// A finger event goes to the handlers subscribed when it is raised: one a handler adds during the raise
    /// hears the next one, one it removes still hears this one, and a handler that throws does not stop
    /// the others.
    /// </summary>
    public class FingerEventRaiseTests : EngineFixture
    {
        private readonly List<string> _log = new();

        public enum FingerEvent { Down, Update, Up, Tap }

        private static void Subscribe(FingerEvent e, Action<Finger> h)
        {
            switch (e)
            {
                case FingerEvent.Down: TouchInput.OnFingerDown += h; break;
                case FingerEvent.Update: TouchInput.OnFingerUpdate += h; break;
                case FingerEvent.Up: TouchInput.OnFingerUp += h; break;
                default: TouchInput.OnFingerTap += h; break;
            }
        }

        private static void Unsubscribe(FingerEvent e, Action<Finger> h)
        {
            switch (e)
            {
                case FingerEvent.Down: TouchInput.OnFingerDown -= h; break;
                case FingerEvent.Update: TouchInput.OnFingerUpdate -= h; break;
                case FingerEvent.Up: TouchInput.OnFingerUp -= h; break;
                default: TouchInput.OnFingerTap -= h; break;
            }
        }

        /// <summary>One short press and release: raises each of the four events once.</summary>
        private static void Tap()
        {
            TouchInput.PressFinger(0, new Vector2(300, 300));
            Step();
            TouchInput.ReleaseFinger(0);
            Step();
            Step(20);   // long enough that the next press starts a new tap run
        }

        [Theory]
        [InlineData(FingerEvent.Down, false)]
        [InlineData(FingerEvent.Update, false)]
        [InlineData(FingerEvent.Up, false)]
        [InlineData(FingerEvent.Tap, false)]
        [InlineData(FingerEvent.Down, true)]
        [InlineData(FingerEvent.Update, true)]
        [InlineData(FingerEvent.Up, true)]
        [InlineData(FingerEvent.Tap, true)]
        public void HandlersChangedDuringARaiseTakeEffectOnTheNextOne(FingerEvent e, bool firstThrows)
        {
            Action<Finger> b = _ => _log.Add("B");
            Action<Finger> c = _ => _log.Add("C");
            bool changed = false;
            Action<Finger> a = _ =>
            {
                _log.Add("A");
                if (!changed) { changed = true; Unsubscribe(e, b); Subscribe(e, c); }
                if (firstThrows) throw new InvalidOperationException("handler A fails");
            };
            Subscribe(e, a);
            Subscribe(e, b);

            Tap();
            // Update is raised on the press frame and on the release frame
            var first = e == FingerEvent.Update ? "A B A C" : "A B";
            Assert.Equal(first, string.Join(" ", _log));

            _log.Clear();
            Tap();
            Assert.Equal(e == FingerEvent.Update ? "A C A C" : "A C", string.Join(" ", _log));
            Assert.Equal(firstThrows ? (e == FingerEvent.Update ? 4 : 2) : 0, Debug.Lines.Count(l => l.Contains("handler A fails")));
        }
    }
}
