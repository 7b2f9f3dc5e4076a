using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class Game
{
    private const string GenericClickMessage = "ProcessGenericClicks";
    private const string Click3DMessage = "ProcessClicks";
    private const float PickDistance = 1000f;

    /// <summary>
    /// Turns the controller's slots into click messages: every frame a touch is held, and once
    /// for each slot whose state pass left it released.
    /// </summary>
    private void DispatchClicks()
    {
        var controller = m_Controller;
        if (controller == null)
        {
            return;
        }
        if (controller.Touch != null)
        {
            DispatchHeldTouch(controller);
        }
        else
        {
            DispatchReleases(controller);
        }
    }

    private void DispatchHeldTouch(CGame_Controller controller)
    {
        controller.TouchReleased = false;
        var clicked = controller.ClickedPosition;
        var converted = controller.ConvertedPos;
        m_PreviousPosition = new Vector3(clicked[0], 0f);
        m_PreviousPositionConverted = converted[0];
        m_ClickSettings.m_InternalDoubleClickTimer = m_ClickSettings.m_DoubleClickTimer;

        PackTouchPositions(controller);
        _lastHeldPosition = new Vector3(clicked[0], 0f);
        _lastHeldPositionConverted = converted[0];
        CheckUIBlockers();

        var receivers = m_ProcessGenericClicks;
        for (int i = 0; i < receivers.Count; i++)
        {
            var go = receivers[i];
            if (go != null && !go.IsDestroyed)
            {
                go.SendMessage(GenericClickMessage, false);
            }
        }
        Pick3D(controller);
    }

    /// <summary>Packs the screen and world positions of the slots that were pressing or swiping into indices 0, 1, ...</summary>
    private void PackTouchPositions(CGame_Controller controller)
    {
        var clicked = controller.ClickedPosition;
        var converted = controller.ConvertedPos;
        var camera = ReferenceCamera;
        int next = 0;
        for (int slot = 0; slot < CGame_Controller.SlotCount; slot++)
        {
            var touch = controller.TouchData(slot);
            if (touch.m_PrevState is not (CGame_Controller._STATE.Pressing or CGame_Controller._STATE.Swiping))
            {
                continue;
            }
            clicked[next] = touch.m_vPosition;
            var screen = new Vector3(touch.m_vPosition, 0f);
            converted[next] = camera != null ? camera.ScreenToWorldPoint(screen) : screen;
            next++;
        }
    }

    private void CheckUIBlockers()
    {
        m_UIBlockerPressed = false;
        var blockers = m_UIData.m_UIBlockers;
        for (int i = 0; i < blockers.Count; i++)
        {
            var blocker = blockers[i];
            if (blocker != null && blocker.GameObject.ActiveInHierarchy)
            {
                blocker.UIBlockCheck();
            }
        }
    }

    private void Pick3D(CGame_Controller controller)
    {
        if (!m_ClickSettings.m_EnableLayerPickingCollision || m_UIBlockerPressed || m_3DCameraArray.Count == 0)
        {
            return;
        }
        var camera = m_3DCameraArray[0];
        if (camera == null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(controller.TouchData(0).m_vPosition);
        if (!World.Physics.Raycast(ray, out var hit, PickDistance, m_ClickSettings.m_3DClickLayer) || hit.Collider == null)
        {
            return;
        }
        object boxed = hit;
        foreach (var go in m_Process3DClicks)
        {
            if (go != null && !go.IsDestroyed)
            {
                go.SendMessage(Click3DMessage, boxed);
            }
        }
    }

    /// <summary>One send per released slot, to the active receivers; the released flag is cleared after each.</summary>
    // Where the touch was in the last frame it was held, for the release that follows.
    [NotCloned]
    private Vector3 _lastHeldPosition;

    [NotCloned]
    private Vector3 _lastHeldPositionConverted;

    private void DispatchReleases(CGame_Controller controller)
    {
        // A press that lasted one frame (a quick tap) left the previous position at the tap
        // before it; a release is hit-tested where the touch last was.
        m_PreviousPosition = _lastHeldPosition;
        m_PreviousPositionConverted = _lastHeldPositionConverted;
        for (int slot = 0; slot < CGame_Controller.SlotCount; slot++)
        {
            if (controller.TouchData(slot).m_PrevState != CGame_Controller._STATE.Released)
            {
                continue;
            }
            var receivers = m_ProcessGenericClicks;
            for (int i = 0; i < receivers.Count; i++)
            {
                var go = receivers[i];
                if (go != null && go.ActiveInHierarchy)
                {
                    go.SendMessage(GenericClickMessage, false);
                }
            }
            controller.TouchReleased = false;
        }
    }
}
