using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public const string CameraShakeName = "CameraShake";
    public const string CameraZoomName = "CameraZoom";
    public const string ConfettiName = "Confetti";

    private static readonly Color[] ConfettiColours =
    [
        new(1f, 0.82f, 0.3f, 1f),
        new(1f, 0.45f, 0.65f, 1f),
        new(0.4f, 0.9f, 0.85f, 1f),
    ];

    /// <summary>
    /// The screen answers with the camera: a short shake when a submitted word is refused (the
    /// word row shakes as well) and a zoom punch when a level is complete, with a burst of
    /// confetti over the level's panel. Shake and zoom are in design units, so they look the
    /// same at any window size, and leave the camera as it was.
    /// </summary>
    private void BuildReactions()
    {
        var camera = Root.ReferenceCamera ?? Root.m_2DCameraArray[0];
        var shake = SceneKit.Group(CameraShakeName, _screen).AddComponent<CCameraModifier>();
        shake.m_2DCameras.Add(camera);
        shake.m_Modifiers.Add(CameraCurve(CCameraModifier._Type.PositionX, (0f, 0f), (0.04f, 12f), (0.09f, -10f), (0.14f, 7f), (0.2f, -4f), (0.26f, 2f), (0.3f, 0f)));
        shake.m_Modifiers.Add(CameraCurve(CCameraModifier._Type.PositionY, (0f, 0f), (0.05f, -5f), (0.11f, 4f), (0.18f, -2f), (0.3f, 0f)));
        Main.m_OnWordRefusedMessages.Add(Send(shake, nameof(CCameraModifier.Play)));

        // The zoom drives only the root's zoom factor: with no cameras of its own it never
        // puts a camera back in place while a shake moves it.
        var zoom = SceneKit.Group(CameraZoomName, _screen).AddComponent<CCameraModifier>();
        zoom.m_Modifiers.Add(CameraCurve(CCameraModifier._Type.Orthographic, (0f, 1f), (0.14f, 0.92f), (0.55f, 1f)));

        var panel = Feedback.m_Items.Find(i => i.m_Name == CMain.LevelCompleteFeedback)?.m_Object;
        if (panel == null)
        {
            return;
        }
        var confetti = BuildConfetti(panel.Transform);
        var punch = Timed("ZoomPunch", panel.Transform, 0f);
        punch.m_Messages.Add(Send(zoom, nameof(CCameraModifier.Play)));
        punch.m_Messages.Add(Enable(confetti));
    }

    /// <summary>How long the confetti falls before it goes.</summary>
    private const float ConfettiSeconds = 1.6f;

    /// <summary>The sparkles' scales; a record's scale also pulls its place towards the sprite, so none lands past the area.</summary>
    private const float ConfettiMinScale = 0.75f;
    private const float ConfettiMaxScale = 1f;

    /// <summary>
    /// Three scatters of sparkles, one colour each, over the top of the panel: thrown anew each
    /// time the panel shows, they pop in, fall a little and go.
    /// </summary>
    private CSendMessages BuildConfetti(Transform panel)
    {
        var confetti = SceneKit.Group(ConfettiName, panel);
        // The records spread right and down from the sprite: start above the panel's top-left corner.
        var corner = new Vector2(-SummaryWidth / 2f, SummaryHeight / 2f + 140f);
        var area = new Vector2(SummaryWidth, 250f) / ConfettiMaxScale;
        for (int i = 0; i < ConfettiColours.Length; i++)
        {
            var sparkles = SceneKit.Sprite(confetti.Transform, "sparkle.png", corner, "Sparkles " + (i + 1)).Tint(ConfettiColours[i]).Depth(-33f);
            var scatter = sparkles.GameObject.AddComponent<CScatter>();
            scatter.m_Amount = 8;
            scatter.m_Radius = 80f;
            scatter.m_SizeOfArea = area;
            scatter.m_MinMaxScale = new Vector2(ConfettiMinScale, ConfettiMaxScale);
            // A record's rotation turns its place about the sprite too: keep them upright.
            scatter.m_RandomRotation = false;
            sparkles.m_Modifiers.Add(scatter);
        }
        PopIn(confetti, 0.3f);
        var fall = confetti.AddComponent<CTransformAnimate>();
        fall.m_Object = confetti;
        fall.m_VerticalAnimate = CAnimCurves.EaseIn(ConfettiSeconds, 0f, -120f);
        fall.m_UseLocalPosition = true;
        fall.m_RunOnEnable = true;
        var gone = confetti.AddComponent<CSendMessages>();
        gone.m_OnEnable = true;
        gone.m_TimedEvent = ConfettiSeconds;
        gone.m_Messages.Add(Disable(gone));
        confetti.SetActive(false);
        return gone;
    }

    private static CCameraModifier.CModifier CameraCurve(CCameraModifier._Type type, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
        {
            curve.AddKey(time, value);
        }
        return new CCameraModifier.CModifier { m_Type = type, m_DataCurve = curve };
    }
}
