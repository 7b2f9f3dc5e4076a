/*
 * Draws a list of text entries on the debug overlay, each either a fixed label or a label with a
 * field's current value. Callers reach the started component through the static instance and
 * register entries; the field is looked up once by reflection at that point, and its value is read
 * again in each overlay pass. Entries stay in the list in the order added, and later ones are
 * drawn after earlier ones.
 */
using System.Globalization;
using System.Reflection;
using Engine;

namespace WordGame;

/// <summary>
/// Developer overlay: labels and live field values of chosen components, drawn with the
/// debug overlay.
/// </summary>
public sealed class CDebugDataDisplay : Component
{
    public bool m_Enable = true;
    public Color m_TextColour = Color.White;
    public int m_FontSize = 10;
    [NotCloned]
    public LabelStyle m_pStyle = new();
    public static CDebugDataDisplay? m_Instance;
    public List<CData> m_DataVariables = new();

    public static CDebugDataDisplay? Instance => m_Instance;

    protected override void OnStart()
    {
        m_Instance = this;
        // Built once here, so a later change to m_FontSize or m_TextColour does not reach the
        // drawn text.
        m_pStyle = new LabelStyle { FontSize = m_FontSize, TextColor = m_TextColour };
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only while it is still this one, so a component that started
        // later and took over stays registered.
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    public void AddLabel(Rect rect, string label)
    {
        // While disabled the entry is dropped, not queued: enabling the overlay later does not
        // bring it back.
        if (m_Enable)
        {
            m_DataVariables.Add(new CData { m_IsLabel = true, m_Rect = rect, m_Label = label });
        }
    }

    /// <summary>Shows the first field of the component whose name contains <paramref name="variablename"/>.</summary>
    public void AddData(Rect rect, string label, Component component, string variablename)
    {
        if (!m_Enable)
        {
            return;
        }
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        FieldInfo? field = null;
        // The match is case-sensitive and partial: "Score" fits both m_Score and m_HighScore, and
        // whichever reflection returns first wins. Private fields declared in a base class are not
        // returned.
        foreach (var f in component.GetType().GetFields(Flags))
        {
            if (f.Name.Contains(variablename, StringComparison.Ordinal))
            {
                field = f;
                break;
            }
        }
        m_DataVariables.Add(new CData { m_Rect = rect, m_Label = label, m_Component = component, m_VariableField = field });
    }

    protected override void OnOverlay()
    {
        if (!m_Enable)
        {
            return;
        }
        foreach (var d in m_DataVariables)
        {
            if (!d.m_Enabled)
            {
                continue;
            }
            if (d.m_IsLabel)
            {
                World.Overlay.Label(d.m_Rect, d.m_Label, m_pStyle);
                continue;
            }
            // An entry whose name matched no field shows its label and "?".
            d.m_Object = d.m_VariableField != null && d.m_Component != null
                ? d.m_VariableField.GetValue(d.m_VariableField.IsStatic ? null : d.m_Component)
                : null;
            // A null value leaves the text after the colon empty, which tells it apart from the
            // "?" of an unmatched name.
            string value = d.m_VariableField == null ? "?" : Convert.ToString(d.m_Object, CultureInfo.InvariantCulture) ?? "";
            World.Overlay.Label(d.m_Rect, d.m_Label + " : " + value, m_pStyle);
        }
    }

    public sealed class CData
    {
        public bool m_Enabled = true;
        public bool m_IsLabel;
        public Rect m_Rect;
        public string m_Label = "";
        public Component? m_Component;
        public FieldInfo? m_VariableField;
        [NotCloned]
        public object? m_Object;
    }
}
