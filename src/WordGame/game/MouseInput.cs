using Engine;

namespace WordGame;

/// <summary>
/// The mouse source: drives slot 0 from the left button. While the button is held it reports a
/// press at the mouse position every frame; in the frame the button goes up, a release.
/// </summary>
public sealed class MouseInput
{
    private readonly InputState _input;

    public CGame_Controller.PressingDelegate? pressDelegate;
    public CGame_Controller.ReleasedDelegate? releasedDelegate;

    public MouseInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
    }

    public void AddPressDelegate(CGame_Controller.PressingDelegate callback) => pressDelegate += callback;

    public void RemovePressDelegate(CGame_Controller.PressingDelegate callback) => pressDelegate -= callback;

    public void AddReleasedDelegate(CGame_Controller.ReleasedDelegate callback) => releasedDelegate += callback;

    public void RemoveReleasedDelegate(CGame_Controller.ReleasedDelegate callback) => releasedDelegate -= callback;

    /// <summary>Reports the left button on slot 0; a read failure marks that slot and is logged.</summary>
    public void CheckForInput(ref CGame_Controller.CTouch? touchcheck, List<CGame_Controller.CTouch> touches, bool allowswipe)
    {
        ArgumentNullException.ThrowIfNull(touches);
        if (touches.Count == 0)
        {
            return;
        }
        var slot = touches[0];
        touchcheck = slot;
        try
        {
            if (_input.GetMouseButton(0))
            {
                var position = _input.MousePosition;
                pressDelegate?.Invoke(slot, (int)position.X, (int)position.Y, allowswipe);
            }
            else if (_input.GetMouseButtonUp(0))
            {
                releasedDelegate?.Invoke(slot, 0);
            }
            touchcheck = null;
        }
#pragma warning disable CA1031 // a platform read failure marks the slot and the frame goes on
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            slot.m_bError = true;
            Util.Log(this, "[ MouseInput: the mouse could not be read ] " + ex.Message, null, Logging._LogType.Error);
        }
    }
}
