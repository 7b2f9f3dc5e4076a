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
        var punch = Timed("ZoomPunch", panel.Transform, 0f);
        punch.m_Messages.Add(Send(zoom, nameof(CCameraModifier.Play)));
        BuildConfetti(panel.Transform);
    }

    /// <summary>Three scatters of sparkles, one colour each, thrown anew each time the panel shows, popping in and drifting down.</summary>
    private static void BuildConfetti(Transform panel)
    {
        var confetti = SceneKit.Group(ConfettiName, panel);
        for (int i = 0; i < ConfettiColours.Length; i++)
        {
            // The scatter spreads right and down from the sprite's place: start at the panel's top-left.
            var sparkles = SceneKit.Sprite(confetti.Transform, "sparkle.png", new Vector2(-SummaryWidth / 2f + 10f, SummaryHeight / 2f + 30f), "Sparkles " + (i + 1))
                .Tint(ConfettiColours[i]).Depth(-33f);
            var scatter = sparkles.GameObject.AddComponent<CScatter>();
            scatter.m_Amount = 9;
            scatter.m_Radius = 70f;
            scatter.m_SizeOfArea = new Vector2(SummaryWidth - 20f, SummaryHeight + 60f);
            scatter.m_MinMaxScale = new Vector2(0.45f, 0.9f);
            sparkles.m_Modifiers.Add(scatter);
        }
        PopIn(confetti, 0.35f);
        var drift = confetti.AddComponent<CTransformAnimate>();
        drift.m_Object = confetti;
        drift.m_VerticalAnimate = CAnimCurves.EaseOut(1.6f, 0f, -40f);
        drift.m_UseLocalPosition = true;
        drift.m_RunOnEnable = true;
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
