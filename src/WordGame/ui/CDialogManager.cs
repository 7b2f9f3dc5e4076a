using System.Globalization;
using System.Text;
using Engine;

namespace WordGame;

/// <summary>
/// Opens and closes the pop-up panels by name. Opening runs through a small state machine in
/// fixed steps, so a dialog opens on the second fixed step after it was asked for; open dialogs
/// are kept on a stack (last = top) until they are hidden.
/// </summary>
public sealed class CDialogManager : Component
{
    public enum _State
    {
        Idle = 0,
        OpenDialogMessages = 1,
        ShowDialog = 2,
        ProcessOpenMessages = 3,
    }

    static CDialogManager() => SingletonRegistry.Register(static () => m_Instance = null);

    public static CDialogManager? m_Instance;

    public _State m_State = _State.Idle;

    /// <summary>Allow opening while another dialog is open.</summary>
    public bool m_AllowMultipleDialogs;

    /// <summary>Length of the ProcessOpenMessages state, in seconds.</summary>
    public float m_DisplayDialogTimer = 0.25f;

    public string m_PlayerPrefsName = "dialogmanager";

    /// <summary>The open stack; last = top.</summary>
    public List<CDialogMessages> m_OpenDialogList = new();

    /// <summary>Every dialog, in scene order.</summary>
    public List<CDialogMessages> m_DialogData = new();

    public List<MessageData> m_DialogOpenRules = new();
    public List<MessageData> m_OnOpenDialogMessages = new();
    public List<MessageData> m_OnCloseDialogMessages = new();
    public bool m_CheckAndAddedPlayerPrefData;
    public string m_InternalShowDialogArguments = "";
    public float m_OpenDialogMessageTimer;
    public int m_InternalDialogCount;
    public CDialogMessages? m_DialogToOpenNext;
    public float m_ShowDialogTimer;

    public static CDialogManager? Instance => m_Instance;

    /// <summary>True while a dialog is open or an opening is under way.</summary>
    public bool IsDialogOpen => m_OpenDialogList.Count > 0 || m_State != _State.Idle;

    /// <summary>True while a modal dialog is open: one on the open stack that does not let clicks through.</summary>
    public bool IsModalOpen
    {
        get
        {
            foreach (var dialog in m_OpenDialogList)
            {
                if (dialog != null && !dialog.m_AllowClickThrough)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Whether the current manager has a modal dialog open (false without a manager).</summary>
    public static bool IsModalOpenNow => m_Instance is { IsDestroyed: false, IsModalOpen: true };

    /// <summary>Whether this manager has reached its first frame and takes requests.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Asks the current manager to show a dialog; logged, and nothing else, when there is none yet.</summary>
    public static void Request(string name)
    {
        var manager = m_Instance;
        if (manager == null)
        {
            Report("[ CDialogManager: ShowDialog ( " + name + " ) before the dialog manager has started ]", null);
            return;
        }
        manager.ShowDialog(name);
    }

    // ---- message receivers ---------------------------------------------------------------

    /// <summary>Asks for a dialog by name (text before the first ","); it opens two fixed steps later.</summary>
    public void ShowDialog(string name)
    {
        name ??= "";
        if (!IsStarted)
        {
            Report("[ CDialogManager: ShowDialog ( " + name + " ) before the dialog manager has started ]", GameObject);
            return;
        }
        if (Find(FirstField(name)) == null)
        {
            Report("[ CDialogManager: no dialog called ( " + name + " ) ]", GameObject);
            return;
        }
        // A pending request does not count as open: a later request replaces its name.
        if ((m_OpenDialogList.Count > 0 && !m_AllowMultipleDialogs) || isOpen(FirstField(name)))
        {
            return;
        }
        m_InternalShowDialogArguments = name;
        m_State = _State.OpenDialogMessages;
    }

    /// <summary>
    /// "next,delay": closes the top dialog once its minimum open time has passed, then, when a
    /// next dialog and a delay are given, locks clicks for the delay and opens that dialog after it.
    /// </summary>
    public void HideDialog(string text)
    {
        var fields = (text ?? "").ToLowerInvariant().Split(',');
        CloseTop();
        m_DialogToOpenNext = null;
        string next = fields[0].Trim();
        if (next.Length == 0)
        {
            return;
        }
        var dialog = Find(next);
        if (dialog == null)
        {
            Report("[ CDialogManager: HideDialog: no dialog called ( " + next + " ) to open next ]", GameObject);
            return;
        }
        if (fields.Length < 2 || !ArgParse.TryFloat(fields[1], out float delay))
        {
            Report("[ CDialogManager: HideDialog ( " + text + " ) needs \"name,delay\": nothing is opened next ]", GameObject);
            return;
        }
        m_DialogToOpenNext = dialog;
        m_ShowDialogTimer = delay;
        Game.Instance?.DisableClickTimer(delay.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Closes the named dialog wherever it is on the stack, without the minimum-time check.</summary>
    public void HideDialogViaName(string text)
    {
        var dialog = FindReported(FirstField(text), nameof(HideDialogViaName));
        if (dialog == null)
        {
            return;
        }
        m_OpenDialogList.Remove(dialog);
        CoverRestOfPress(dialog);
        Util.ProcessMessages(dialog.m_Hide);
        Util.ProcessMessages(m_OnCloseDialogMessages);
    }

    /// <summary>Takes the named dialog off the stack; nothing is sent and no objects change.</summary>
    public void ForceRemoveDialogFromList(string text)
    {
        var dialog = FindReported(FirstField(text), nameof(ForceRemoveDialogFromList));
        if (dialog != null)
        {
            m_OpenDialogList.Remove(dialog);
        }
    }

    /// <summary>Activates the named dialog's objects: no stack entry, counters, timers or messages.</summary>
    public void FireAndForget(string name)
    {
        name ??= "";
        if (!IsStarted)
        {
            Report("[ CDialogManager: FireAndForget ( " + name + " ) before the dialog manager has started ]", GameObject);
            return;
        }
        var dialog = FindReported(name.ToLowerInvariant(), nameof(FireAndForget));
        if (dialog != null)
        {
            Util.SetActive(dialog.m_DialogObjects, true);
        }
    }

    /// <summary>Deactivates the objects of the bottom dialog and empties the stack; no lists are sent.</summary>
    public void DisableDialogObjects(string text)
    {
        _ = text;
        if (m_OpenDialogList.Count == 0)
        {
            return;
        }
        Util.SetActive(m_OpenDialogList[0].m_DialogObjects, false);
        m_OpenDialogList.Clear();
    }

    /// <summary>As <see cref="DisableDialogObjects"/>, then asks for <paramref name="name"/>.</summary>
    public void DisableAndShow(string name)
    {
        name ??= "";
        // A request that cannot be served leaves the open dialogs alone.
        if (!IsStarted || Find(FirstField(name)) == null)
        {
            ShowDialog(name);
            return;
        }
        if (m_OpenDialogList.Count > 0)
        {
            Util.SetActive(m_OpenDialogList[0].m_DialogObjects, false);
        }
        m_OpenDialogList.Clear();
        ShowDialog(name);
    }

    // ---- queries -------------------------------------------------------------------------

    public bool IsDialogManagerEmpty() => m_OpenDialogList.Count == 0;

    public CDialogMessages? GetLastOpenDialog() => m_OpenDialogList.Count > 0 ? m_OpenDialogList[^1] : null;

    /// <summary>The first dialog whose name contains <paramref name="name"/>, ignoring case; an empty name finds nothing.</summary>
    public CDialogMessages? Find(string name) => FindIn(m_DialogData, name);

    /// <summary>Whether a dialog on the open stack matches <paramref name="name"/>.</summary>
    public bool isOpen(string name) => FindIn(m_OpenDialogList, name) != null;

    /// <summary>Whether a dialog matching <paramref name="name"/> has its first object active.</summary>
    public bool isVisible(string name)
    {
        foreach (var dialog in m_DialogData)
        {
            if (Matches(dialog, name) && dialog.m_DialogObjects.Count > 0)
            {
                var first = dialog.m_DialogObjects[0];
                if (first != null && !first.IsDestroyed && first.ActiveInHierarchy)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>False while a dialog is open; otherwise the open rules decide (an empty list passes).</summary>
    public bool IsDialogAllowed() => m_OpenDialogList.Count == 0 && Util.CheckRuleList(m_DialogOpenRules);

    /// <summary>False when a dialog matching <paramref name="name"/> has used up its openings.</summary>
    public bool IsDialogAllowedToOpen(string name)
    {
        foreach (var dialog in m_DialogData)
        {
            if (Matches(dialog, name) && dialog.m_MaxTimesOpened == 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when the bottom dialog of the stack has been open for its minimum time.</summary>
    public bool DialogCloseAllowed() => m_OpenDialogList.Count > 0 && m_OpenDialogList[0].m_InternalTimer <= 0f;

    public CDialogMessages? FindDialogUsingObjet(GameObject obj)
    {
        foreach (var dialog in m_DialogData)
        {
            if (dialog != null && dialog.m_DialogObjects.Contains(obj))
            {
                return dialog;
            }
        }
        return null;
    }

    public void ClearOpenDialogList() => m_OpenDialogList.Clear();

    // ---- modal cover ---------------------------------------------------------------------

    /// <summary>
    /// Screens that show and hide themselves and cover the board while shown (the pause and
    /// game-over screens, through <see cref="CModalScreen"/>), newest last. They are not on the
    /// open stack: they do not hold dialogs back, and queries about open dialogs leave them out.
    /// </summary>
    [NotCloned]
    public List<CDialogMessages> m_ModalScreens = new();

    [NotCloned]
    private long _openings;

    /// <summary>
    /// Whether an open dialog or a shown modal screen covers <paramref name="go"/>, so the pointer
    /// may not click it. They are taken newest first (the order they opened in): one that shows
    /// (one of its objects is active in the hierarchy) takes clicks on its own objects and
    /// everything below them, and covers the rest unless it lets clicks through
    /// (<see cref="CDialogMessages.m_AllowClickThrough"/>), in which case the next older one
    /// decides. One that does not show covers nothing.
    /// </summary>
    public bool Covers(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (CoveringRestOfPress())
        {
            return true;
        }
        int d = m_OpenDialogList.Count - 1;
        int m = m_ModalScreens.Count - 1;
        while (d >= 0 || m >= 0)
        {
            CDialogMessages? next;
            if (m < 0 || (d >= 0 && OrderOf(m_OpenDialogList[d]) >= OrderOf(m_ModalScreens[m])))
            {
                next = m_OpenDialogList[d--];
            }
            else
            {
                next = m_ModalScreens[m--];
            }
            if (next == null || !Shows(next))
            {
                continue;
            }
            if (Holds(next, go))
            {
                return false;
            }
            if (!next.m_AllowClickThrough)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the current manager has an open dialog or modal screen that covers <paramref name="go"/>; false without a manager.</summary>
    public static bool IsCovered(GameObject go)
    {
        var manager = m_Instance;
        return manager != null && !manager.IsDestroyed && manager.Covers(go);
    }

    /// <summary>A screen that has just shown itself covers what is beneath it, on top of everything open before it.</summary>
    public void AddModalScreen(CDialogMessages screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        m_ModalScreens.Remove(screen);
        screen.m_OpenedOrder = ++_openings;
        m_ModalScreens.Add(screen);
    }

    /// <summary>The screen has hidden itself and covers nothing any more.</summary>
    public void RemoveModalScreen(CDialogMessages screen)
    {
        if (m_ModalScreens.Remove(screen))
        {
            CoverRestOfPress(screen);
        }
    }

    // A press that closed a dialog ends there: until it is let go (its release frame included)
    // nothing that was beneath the dialog takes it.
    private bool m_CoverUntilRelease;
    private long m_CoverReleaseFrame = -1;

    private void CoverRestOfPress(CDialogMessages closed)
    {
        if (closed.m_AllowClickThrough || World == null)
        {
            return;
        }
        var input = World.Input;
        if (AnyPointerHeld(input))
        {
            m_CoverUntilRelease = true;
        }
        else if (AnyPointerReleased(input))
        {
            m_CoverReleaseFrame = World.Time.FrameCount;
        }
    }

    private bool CoveringRestOfPress()
    {
        if (World == null)
        {
            return false;
        }
        var input = World.Input;
        if (m_CoverUntilRelease)
        {
            if (AnyPointerHeld(input))
            {
                return true;
            }
            m_CoverUntilRelease = false;
            if (AnyPointerReleased(input))
            {
                m_CoverReleaseFrame = World.Time.FrameCount;
            }
        }
        return m_CoverReleaseFrame == World.Time.FrameCount;
    }

    private static bool AnyPointerHeld(InputState input) =>
        input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2) || input.TouchCount > 0;

    private static bool AnyPointerReleased(InputState input) =>
        input.GetMouseButtonUp(0) || input.GetMouseButtonUp(1) || input.GetMouseButtonUp(2);

    private static long OrderOf(CDialogMessages? dialog) => dialog?.m_OpenedOrder ?? 0;

    /// <summary>The openings left of every limited dialog, each followed by ",".</summary>
    public string BuildViewString()
    {
        var text = new StringBuilder();
        foreach (var dialog in m_DialogData)
        {
            if (dialog != null && dialog.m_MaxTimesOpened >= 0)
            {
                text.Append(dialog.m_MaxTimesOpened.ToString(CultureInfo.InvariantCulture)).Append(',');
            }
        }
        return text.ToString();
    }

    public void CheckPlayerPrefSettings()
    {
    }

    // ---- lifecycle -----------------------------------------------------------------------

    protected override void OnStart()
    {
        if (m_Instance != null && m_Instance != this && !m_Instance.IsDestroyed)
        {
            EngineLog.Error("[ We have already have a singleton of this type " + nameof(CDialogManager) + " ]", this);
        }
        else
        {
            m_Instance = this;
        }
        IsStarted = true;
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    protected override void OnFixedStep()
    {
        float step = World.Time.FixedDeltaTime;
        m_InternalDialogCount = m_DialogData.Count;
        foreach (var dialog in m_DialogData)
        {
            if (dialog != null && dialog.m_InternalTimer > 0f)
            {
                dialog.m_InternalTimer -= step;
            }
        }
        switch (m_State)
        {
            case _State.Idle:
                StepIdle(step);
                break;
            case _State.OpenDialogMessages:
                m_State = _State.ShowDialog;
                break;
            case _State.ShowDialog:
                OpenRequested();
                break;
            case _State.ProcessOpenMessages:
                StepOpenMessages(step);
                break;
        }
    }

    /// <summary>Counts down to the dialog that a HideDialog asked to open next; a delay of 0 opens it on this step.</summary>
    private void StepIdle(float step)
    {
        if (m_ShowDialogTimer <= 0f && m_DialogToOpenNext == null)
        {
            return;
        }
        m_ShowDialogTimer -= step;
        if (m_ShowDialogTimer <= 0f)
        {
            if (m_DialogToOpenNext != null)
            {
                ShowDialog(m_DialogToOpenNext.m_Name);
            }
            m_ShowDialogTimer = 0f;
            m_DialogToOpenNext = null;
        }
    }

    /// <summary>Opens the first allowed dialog that matches the pending name and may open (or is forced by its show rules).</summary>
    private void OpenRequested()
    {
        string name = FirstField(m_InternalShowDialogArguments);
        m_DialogToOpenNext = null;
        foreach (var dialog in m_DialogData)
        {
            if (dialog == null || !dialog.m_Allowed || !Matches(dialog, name))
            {
                continue;
            }
            bool force = dialog.m_ShowRules.Count > 0 && Util.CheckRuleList(dialog.m_ShowRules);
            if (dialog.m_MaxTimesOpened != 0 || force)
            {
                Open(dialog);
                return;
            }
        }
        var last = m_DialogData.Count > 0 ? m_DialogData[^1] : null;
        if (m_DialogData.Count == 0 || (last != null && last.m_Allowed && !Matches(last, name)))
        {
            m_OpenDialogMessageTimer = m_DisplayDialogTimer;
            m_State = _State.ProcessOpenMessages;
        }
        else
        {
            m_State = _State.Idle;
        }
    }

    private void Open(CDialogMessages dialog)
    {
        dialog.m_OpenedOrder = ++_openings;
        Util.SetActive(dialog.m_DialogObjects, true);
        dialog.m_InternalTimer = dialog.m_MinTimeBeforeCloseAllowed;
        if (dialog.m_AddToDialogList)
        {
            m_OpenDialogList.Add(dialog);
        }
        // A used-up dialog forced open by its rules stays used up; unlimited stays unlimited.
        if (dialog.m_MaxTimesOpened > 0)
        {
            dialog.m_MaxTimesOpened--;
        }
        if (dialog.m_AddToDialogList)
        {
            Util.ProcessMessages(m_OnOpenDialogMessages);
        }
        Util.ProcessMessages(dialog.m_Show);
        m_OpenDialogMessageTimer = m_DisplayDialogTimer;
        m_State = _State.ProcessOpenMessages;
    }

    /// <summary>After the display time every dialog object, and everything below it, gets scale one.</summary>
    private void StepOpenMessages(float step)
    {
        m_OpenDialogMessageTimer -= step;
        if (m_OpenDialogMessageTimer > 0f)
        {
            return;
        }
        foreach (var dialog in m_DialogData)
        {
            if (dialog == null)
            {
                continue;
            }
            foreach (var go in dialog.m_DialogObjects)
            {
                if (go != null && !go.IsDestroyed)
                {
                    Util.ResetScale(go, true);
                }
            }
        }
        m_State = _State.Idle;
    }

    /// <summary>Closes the top dialog when its minimum open time has passed.</summary>
    private void CloseTop()
    {
        if (m_OpenDialogList.Count == 0)
        {
            return;
        }
        var top = m_OpenDialogList[^1];
        if (top.m_InternalTimer > 0f)
        {
            return;
        }
        Util.ProcessMessages(m_OnCloseDialogMessages);
        Util.ProcessMessages(top.m_Hide);
        m_OpenDialogList.RemoveAt(m_OpenDialogList.Count - 1);
        CoverRestOfPress(top);
    }

    private static bool Shows(CDialogMessages dialog)
    {
        foreach (var go in dialog.m_DialogObjects)
        {
            if (go != null && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether <paramref name="go"/> is one of the dialog's objects or lies below one.</summary>
    private static bool Holds(CDialogMessages dialog, GameObject go)
    {
        foreach (var owner in dialog.m_DialogObjects)
        {
            if (owner == null || owner.IsDestroyed)
            {
                continue;
            }
            for (var t = go.Transform; t != null; t = t.Parent)
            {
                if (t == owner.Transform)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private CDialogMessages? FindReported(string name, string operation)
    {
        var dialog = Find(name);
        if (dialog == null)
        {
            Report("[ CDialogManager: " + operation + ": no dialog called ( " + name + " ) ]", GameObject);
        }
        return dialog;
    }

    private static CDialogMessages? FindIn(List<CDialogMessages> dialogs, string name)
    {
        foreach (var dialog in dialogs)
        {
            if (Matches(dialog, name))
            {
                return dialog;
            }
        }
        return null;
    }

    private static bool Matches(CDialogMessages? dialog, string? name) =>
        dialog != null && !string.IsNullOrEmpty(name) && (dialog.m_Name ?? "").Contains(name, StringComparison.OrdinalIgnoreCase);

    private static string FirstField(string? text)
    {
        text ??= "";
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        return comma < 0 ? text : text[..comma];
    }

    /// <summary>Bad requests are logged under the widgets category, and to the console's warnings when that category is filtered out.</summary>
    internal static void Report(string text, GameObject? context)
    {
        Util.Log(null, text, context, Logging._LogType.Widgets);
        var game = Game.Instance;
        bool reached = game != null && game.m_LogSettings.m_Enabled && Logging.m_pInstance != null && Logging.isLogAllowed(Logging._LogType.Widgets);
        if (!reached)
        {
            EngineLog.Warning(text, context);
        }
    }
}
