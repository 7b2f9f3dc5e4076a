using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public const string QuitConfirmDialog = "quitconfirm";
    public const string QuitYesButtonName = "QuitYesButton";
    public const string QuitNoButtonName = "QuitNoButton";

    /// <summary>
    /// The question Home asks during a game: a small panel over a shade with Yes and No. Enter
    /// or Y (or the first letter of the shown yes) answers yes, Escape or N (or the shown no's) no; the clocks hold still while it is open.
    /// </summary>
    private void BuildQuitConfirm(Transform parent)
    {
        var page = SceneKit.Group("QuitConfirmPage", parent);
        var t = page.Transform;
        Shade(t, -70f);
        SceneKit.Sprite(t, "panel_dialog.png", new Vector2(0f, 40f), "Panel").Sliced(48f, 560f, 360f).Depth(-71f);
        Text(t, GameFonts.Title, "@quit.question", new Vector2(0f, 130f), "Question").Tint(TileText).Scaled(0.75f).Depth(-72f);
        Text(t, GameFonts.Label, "@quit.warning", new Vector2(0f, 62f), "Warning").Tint(TileText).Scaled(0.62f).Depth(-72f);
        AnswerButton(t, "button_pill.png", new Vector2(-125f, -40f), QuitYesButtonName, "@quit.yes", Color.White, nameof(CQuitConfirm.Yes));
        AnswerButton(t, "button_pill_light.png", new Vector2(125f, -40f), QuitNoButtonName, "@quit.no", TileText, nameof(CQuitConfirm.No));
        PopIn(page, 0.2f);

        var keys = page.AddComponent<CDialogKeys>();
        keys.m_AcceptKeys.Add(KeyCode.Y);
        keys.m_CancelKeys.Add(KeyCode.N);
        AddAnswerKeys(keys, _setup.Texts.Get("quit.yes"), _setup.Texts.Get("quit.no"));
        keys.m_OnAccept.Add(Send(QuitConfirm, nameof(CQuitConfirm.Yes)));
        keys.m_OnCancel.Add(Send(QuitConfirm, nameof(CQuitConfirm.No)));
        page.SetActive(false);

        QuitConfirm.m_DialogName = QuitConfirmDialog;
        var dialog = new CDialogMessages { m_Name = QuitConfirmDialog, m_MinTimeBeforeCloseAllowed = 0.2f, m_DialogObjects = { page } };
        // Asked between levels the game is not paused: the board takes no taps meanwhile either.
        dialog.m_Show.Add(Send(Clicks, nameof(CGenericClickList.Enable), "0"));
        dialog.m_Show.Add(Send(VowelClicks, nameof(CGenericClickList.Enable), "0"));
        dialog.m_Hide.Add(Disable(page.GetComponent<CScaleTransformAnimate>()!));
        Dialogs.m_DialogData.Add(dialog);
    }

    /// <summary>
    /// The first letters of the shown answers answer too ("Oui" takes O, "Ja" J), unless both
    /// answers start alike or the letter is already the other answer's key.
    /// </summary>
    internal static void AddAnswerKeys(CDialogKeys keys, string yes, string no)
    {
        KeyCode? yesKey = LetterKey(yes), noKey = LetterKey(no);
        if (yesKey == noKey)
        {
            return;
        }
        if (yesKey is { } y && !keys.m_AcceptKeys.Contains(y) && !keys.m_CancelKeys.Contains(y))
        {
            keys.m_AcceptKeys.Add(y);
        }
        if (noKey is { } n && !keys.m_CancelKeys.Contains(n) && !keys.m_AcceptKeys.Contains(n))
        {
            keys.m_CancelKeys.Add(n);
        }
    }

    /// <summary>The key of a word's first letter (accents dropped), or null when it starts with no letter A to Z.</summary>
    private static KeyCode? LetterKey(string word)
    {
        if (string.IsNullOrEmpty(word))
        {
            return null;
        }
        string plain = word.Substring(0, 1).Normalize(System.Text.NormalizationForm.FormD);
        char c = char.ToUpperInvariant(plain[0]);
        return c is >= 'A' and <= 'Z' ? KeyCode.A + (c - 'A') : null;
    }

    private void AnswerButton(Transform parent, string image, Vector2 at, string name, string label, Color colour, string answer)
    {
        var button = RootButton(parent, image, at, name, 0.8f, Send(QuitConfirm, answer));
        button.Depth(-72f);
        // Depth within the button: a child adds its own to the button's.
        CentredText(button.Transform, GameFonts.Label, label, Vector2.Zero, 1f, "Label").Tint(colour).Depth(-1f);
    }
}
