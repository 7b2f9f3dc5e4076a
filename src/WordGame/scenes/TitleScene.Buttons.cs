using System.Numerics;
using Engine;

namespace WordGame;

public static partial class TitleScene
{
    public const float ButtonRowY = -480f;
    public const float ButtonRowSpacing = 116f;
    private const float RowButtonScale = 0.72f;

    public const string SoundOnName = "SoundOn";
    public const string SoundOffName = "SoundOff";
    public const string PrivacyButtonName = "PrivacyButton";

    /// <summary>The row of round buttons near the bottom of the title; <see cref="AddRowButton"/> adds one at its end.</summary>
    private static CButtonRow AddButtonRow(Transform screen)
    {
        var row = SceneKit.Group("ButtonRow", screen, new Vector2(0f, ButtonRowY)).AddComponent<CButtonRow>();
        row.m_Spacing = ButtonRowSpacing;
        return row;
    }

    /// <summary>
    /// A round button at the end of the row: the atlas image at the row's size with the button
    /// sound, taking clicks through the root. Its place in the row is its parent, which the row
    /// moves; hide that to take the button out of the row.
    /// </summary>
    public static CSprite AddRowButton(CButtonRow row, GameSetup setup, string image, string name, params MessageData[] onClick)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(setup);
        var place = SceneKit.Group(name + " place", row.Transform);
        var button = SceneKit.Sprite(place.Transform, image, Vector2.Zero, name).Clickable(setup.Root, onClick);
        button.m_Scale = RowButtonScale;
        button.m_ButtonData.m_Audio = AudioItems.Button;
        return button;
    }

    /// <summary>The sound switch: one place showing the on or the off icon after the stored choice; either flips it.</summary>
    private static void AddSoundSwitch(CButtonRow row, GameSetup setup)
    {
        var flip = SceneKit.Message(setup.AudioSettings, nameof(CAudioSettings.SetSound), "flip");
        var on = AddRowButton(row, setup, "button_sound_on.png", SoundOnName, flip);
        var off = SceneKit.Sprite(on.Transform.Parent, "button_sound_off.png", Vector2.Zero, SoundOffName).Clickable(setup.Root, flip);
        off.m_Scale = RowButtonScale;
        off.m_ButtonData.m_Audio = AudioItems.Button;
        var icon = on.Transform.Parent!.GameObject.AddComponent<CAudioToggleIcon>();
        icon.m_OnIcon = on.GameObject;
        icon.m_OffIcon = off.GameObject;
    }

    /// <summary>The privacy button: hidden until the consent component says consent is required (<see cref="WirePrivacyButton"/>).</summary>
    private static (CSprite Button, CTitleSettings Settings) AddPrivacyButton(CButtonRow row, Transform screen, GameSetup setup)
    {
        var privacy = AddRowButton(row, setup, "button_privacy.png", PrivacyButtonName);
        var place = privacy.Transform.Parent!.GameObject;
        place.SetActive(false);
        var settings = screen.GameObject.AddComponent<CTitleSettings>();
        settings.m_ConsentButton = place;
        return (privacy, settings);
    }

    /// <summary>With adverts on, the privacy button shows while consent is required and opens the privacy options again.</summary>
    private static void WirePrivacyButton((CSprite Button, CTitleSettings Settings) privacy, CAdMediationServer? adverts)
    {
        if (adverts?.m_GDPRConsentComp is not GDPRConsent consent)
        {
            return;
        }
        privacy.Settings.m_ConsertComp = consent;
        privacy.Button.m_ButtonData.m_OnClick.Add(SceneKit.Message(consent, nameof(GDPRConsent.ResetConsentForm)));
    }
}
