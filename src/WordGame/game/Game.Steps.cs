/*
 * Advances the root's timed state once per fixed step, all of it from one stored frame time. The
 * double-click window runs before the drag step, and both work on the shared click settings: when
 * the window closes it clears the clicked sprite, so the drag step returns early in that same
 * step. Focus time is counted next, and requests flagged for the main thread are handled last.
 */
using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class Game
{
    protected override void OnFixedStep()
    {
        m_FrameTime = World.Time.DeltaTime;
        StepDoubleClickWindow(m_FrameTime);
        if (m_ClickSettings.m_DisableClickTimer > 0f)
        {
            // Clamped so the countdown ends at exactly 0: with 0.01 left and a step of 0.02 it
            // stores 0, not -0.01.
            m_ClickSettings.m_DisableClickTimer = MathF.Max(0f, m_ClickSettings.m_DisableClickTimer - m_FrameTime);
        }
        StepDrag(m_FrameTime);
        StepFocusTime(m_FrameTime);
        if (m_ShowAdvertOnMainThread)
        {
            ShowAdvertisingObjectUsingMainThread();
        }
        if (m_UpdateNPAPLayerPrefs)
        {
            UpdateNPAPlayerPrefs();
        }
    }

    /// <summary>When the double-click window closes, a drag ends and the click and drag state is forgotten.</summary>
    private void StepDoubleClickWindow(float step)
    {
        var settings = m_ClickSettings;
        if (settings.m_InternalDoubleClickTimer <= 0f)
        {
            return;
        }
        settings.m_InternalDoubleClickTimer -= step;
        if (settings.m_InternalDoubleClickTimer > 0f)
        {
            return;
        }
        // The release messages go out before the references below are cleared, so their receivers
        // can still read which object was dragged.
        if (settings.ObjectBeingDragged != null)
        {
            Util.ProcessMessages(settings.m_OnDragReleaseMessages);
        }
        settings.m_InternalDoubleClickTimer = 0f;
        settings.m_InternalDragTimer = 0f;
        settings.OnReleasedSprite = null;
        settings.ObjectBeingDragged = null;
        settings.OnClickedSprite = null;
    }

    private void StepDrag(float step)
    {
        var settings = m_ClickSettings;
        var sprite = settings.OnClickedSprite;
        if (sprite == null)
        {
            return;
        }
        var touch0 = m_Controller != null ? m_Controller.TouchData(0).m_vPosition : Vector2.Zero;
        settings.m_CalculatedDragDistance = Vector2.Distance(touch0, settings.m_StartDragPoint);
        settings.m_InternalDragTimer += step;
        if (settings.m_InternalDragTimer >= settings.m_TimeBeforeDrag)
        {
            // Held at the threshold, so a long press keeps passing the time test while the finger
            // has yet to move far enough.
            settings.m_InternalDragTimer = settings.m_TimeBeforeDrag;
            if (sprite.IsDraggable && settings.ObjectBeingDragged == null && settings.m_CalculatedDragDistance >= settings.m_MinDistanceDragged)
            {
                Util.ProcessMessages(settings.m_OnDragStartMessages);
            }
        }
        var dragged = settings.ObjectBeingDragged;
        if (dragged != null && m_Controller != null)
        {
            // The dragged object keeps its own depth; only its place on the screen follows the touch.
            var target = m_Controller.ConvertedPos[0];
            dragged.Transform.Position = new Vector3(target.X, target.Y, dragged.Transform.Position.Z);
        }
    }

    /// <summary>
    /// Adds one to the total per second in focus; losing focus leaves the partial second in the
    /// timer, to continue afterwards.
    /// </summary>
    private void StepFocusTime(float step)
    {
        if (!m_AreWeInFocus)
        {
            return;
        }
        m_FocusTimer += step;
        if (m_FocusTimer >= 1f)
        {
            m_FocusTimer = 0f;
            m_TotalTimeInFocus++;
        }
    }
}
