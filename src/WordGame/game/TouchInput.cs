using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The touch source: reads the platform's touches each frame and reports them to the
/// controller's slots through its callbacks. Finger ids select slots; ids outside 0..9 are ignored.
/// </summary>
public sealed class TouchInput
{
    private readonly InputState _input;

    public CGame_Controller.PressingDelegate? pressDelegate;
    public CGame_Controller.PressingWithDirectionDelegate? pressWithDirectionDelegate;
    public CGame_Controller.ReleasedDelegate? releasedDelegate;

    public TouchInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
    }

    public void AddPressDelegate(CGame_Controller.PressingDelegate callback) => pressDelegate += callback;

    public void RemovePressDelegate(CGame_Controller.PressingDelegate callback) => pressDelegate -= callback;

    public void AddPressWithDirectionDelegate(CGame_Controller.PressingWithDirectionDelegate callback) => pressWithDirectionDelegate += callback;

    public void RemovePressWithDirectionDelegate(CGame_Controller.PressingWithDirectionDelegate callback) => pressWithDirectionDelegate -= callback;

    public void AddReleasedDelegate(CGame_Controller.ReleasedDelegate callback) => releasedDelegate += callback;

    public void RemoveReleasedDelegate(CGame_Controller.ReleasedDelegate callback) => releasedDelegate -= callback;

    /// <summary>
    /// Reports this frame's touches. <paramref name="touchcheck"/> holds the slot being worked on
    /// and is emptied at the end; when reading fails it is left on that slot, marked with its error
    /// flag, and the frame's remaining touches are skipped.
    /// </summary>
    public void CheckForInput(ref CGame_Controller.CTouch? touchcheck, List<CGame_Controller.CTouch> touches, bool allowswipe)
    {
        ArgumentNullException.ThrowIfNull(touches);
        try
        {
            int count = _input.TouchCount;
            for (int i = 0; i < count; i++)
            {
                var touch = _input.GetTouch(i);
                if ((uint)touch.FingerId >= (uint)touches.Count || touch.FingerId >= CGame_Controller.SlotCount)
                {
                    continue;
                }
                touchcheck = touches[touch.FingerId];
                Report(touchcheck, touch, allowswipe);
            }
            touchcheck = null;
        }
#pragma warning disable CA1031 // a platform read failure marks the slot and the frame goes on
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            if (touchcheck != null)
            {
                touchcheck.m_bError = true;
            }
            Util.Log(this, "[ TouchInput: touches could not be read ] " + ex.Message, null, Logging._LogType.Error);
        }
    }

    private void Report(CGame_Controller.CTouch slot, Touch touch, bool allowswipe)
    {
        int x = (int)touch.Position.X;
        int y = (int)touch.Position.Y;
        bool down = slot.m_State is CGame_Controller._STATE.Pressing or CGame_Controller._STATE.Swiping;
        switch (touch.Phase)
        {
            case TouchPhase.Began when slot.m_State is CGame_Controller._STATE.Released or CGame_Controller._STATE.None:
                pressDelegate?.Invoke(slot, x, y, allowswipe);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary when allowswipe && down:
                pressWithDirectionDelegate?.Invoke(slot, new Vector2(touch.DeltaPosition.X, touch.DeltaPosition.Y), x, y);
                slot.m_State = CGame_Controller._STATE.Swiping;
                break;
            case TouchPhase.Ended when down:
                releasedDelegate?.Invoke(slot, touch.TapCount);
                break;
        }
        // A cancelled finger is not handled: its slot keeps its state until that id ends a later touch.
    }
}
