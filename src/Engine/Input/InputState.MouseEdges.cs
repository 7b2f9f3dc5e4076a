using System.Numerics;

namespace Engine;

public sealed partial class InputState
{
    /// <summary>
    /// The presses and releases of one mouse button not yet shown to the game, oldest first, each
    /// with the pointer position it happened at. A fixed ring: feeding makes no garbage.
    /// </summary>
    private sealed class MouseEdges
    {
        /// <summary>Far more changes than a person makes between two frames.</summary>
        private const int Capacity = 16;

        private readonly bool[] _down = new bool[Capacity];
        private readonly Vector2[] _at = new Vector2[Capacity];
        private int _first;
        private int _count;

        public void Add(bool down, Vector2 at)
        {
            if (_count == Capacity)
            {
                // A flood (stuck hardware, a script gone wrong): drop the oldest press and release
                // together, so presses and releases still alternate.
                _first = (_first + 2) % Capacity;
                _count -= 2;
            }
            int i = (_first + _count) % Capacity;
            _down[i] = down;
            _at[i] = at;
            _count++;
        }

        public bool TryTake(out bool down, out Vector2 at)
        {
            if (_count == 0)
            {
                down = false;
                at = default;
                return false;
            }
            down = _down[_first];
            at = _at[_first];
            _first = (_first + 1) % Capacity;
            _count--;
            return true;
        }
    }
}
