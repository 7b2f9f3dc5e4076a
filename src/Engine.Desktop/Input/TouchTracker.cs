using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>
/// Turns MonoGame's touch locations into engine touches: small finger ids (the lowest free slot,
/// kept for the finger's life), engine phases, positions with the origin at the bottom-left,
/// and deltas. A finger that vanishes without a release is reported as canceled; a finger first
/// seen already lifted (a tap between two polls) begins now and ends on the next poll.
/// </summary>
public sealed class TouchTracker
{
    private readonly int[] _ids = new int[InputState.MaxTouches];
    private readonly System.Numerics.Vector2[] _last = new System.Numerics.Vector2[InputState.MaxTouches];
    private readonly bool[] _seen = new bool[InputState.MaxTouches];
    private readonly bool[] _endNext = new bool[InputState.MaxTouches];
    private readonly Touch[] _out = new Touch[InputState.MaxTouches];

    public TouchTracker() => Array.Fill(_ids, -1);

    /// <summary>Works out this poll's touches; the span stays valid until the next call.</summary>
    public ReadOnlySpan<Touch> Update(TouchCollection touches, int screenHeight)
    {
        Array.Clear(_seen);
        int n = 0;
        for (int slot = 0; slot < _endNext.Length; slot++)
        {
            if (_endNext[slot])
            {
                _endNext[slot] = false;
                _seen[slot] = true;
                _out[n++] = new Touch { FingerId = slot, Phase = TouchPhase.Ended, Position = _last[slot], TapCount = 1 };
            }
        }
        for (int i = 0; i < touches.Count && n < _out.Length; i++)
        {
            var t = touches[i];
            if (t.State == TouchLocationState.Invalid)
            {
                continue;
            }
            var pos = new System.Numerics.Vector2(t.Position.X, screenHeight - 1 - t.Position.Y);
            int slot = SlotOf(t.Id);
            bool fresh = slot < 0;
            if (fresh)
            {
                slot = FreeSlot();
                if (slot < 0)
                {
                    continue;
                }
                _ids[slot] = t.Id;
                _last[slot] = pos;
            }
            _seen[slot] = true;
            var delta = pos - _last[slot];
            if (fresh && t.State == TouchLocationState.Released)
            {
                // Down and up between two polls: the press shows now, its release next time.
                _out[n++] = new Touch { FingerId = slot, Phase = TouchPhase.Began, Position = pos, TapCount = 1 };
                _ids[slot] = -1;
                _endNext[slot] = true;
                continue;
            }
            var phase = t.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Released => TouchPhase.Ended,
                _ when fresh => TouchPhase.Began,
                _ => delta == System.Numerics.Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            _out[n++] = new Touch { FingerId = slot, Phase = phase, Position = pos, DeltaPosition = delta, TapCount = 1 };
            _last[slot] = pos;
            if (phase == TouchPhase.Ended)
            {
                _ids[slot] = -1;
            }
        }
        for (int slot = 0; slot < _ids.Length && n < _out.Length; slot++)
        {
            if (_ids[slot] >= 0 && !_seen[slot])
            {
                _out[n++] = new Touch { FingerId = slot, Phase = TouchPhase.Canceled, Position = _last[slot], TapCount = 1 };
                _ids[slot] = -1;
            }
        }
        return _out.AsSpan(0, n);
    }

    private int SlotOf(int id)
    {
        for (int s = 0; s < _ids.Length; s++)
        {
            if (_ids[s] == id)
            {
                return s;
            }
        }
        return -1;
    }

    private int FreeSlot()
    {
        for (int s = 0; s < _ids.Length; s++)
        {
            if (_ids[s] < 0 && !_seen[s])
            {
                return s;
            }
        }
        return -1;
    }
}
