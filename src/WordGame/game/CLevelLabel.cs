using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>Shows the level being played, counted from 1, in its caption ("LEVEL 3"; "@" + key for a localized one).</summary>
public sealed class CLevelLabel : Component
{
    public CBaseBitmapFont? m_Text;
    /// <summary>The caption, "{0}" where the number goes (a caption without it is followed by the number).</summary>
    public string m_Caption = "LEVEL {0}";

    [NotCloned]
    private long _shown = long.MinValue;

    protected override void OnEnable() => _shown = long.MinValue;

    protected override void OnFixedStep()
    {
        var meta = CMetaData.Instance;
        if (m_Text == null || meta == null)
        {
            return;
        }
        long level = meta.m_Level.m_CurrentValue + 1;
        if (level != _shown)
        {
            _shown = level;
            string caption = CLocalization.Localize(m_Caption);
            m_Text.SetText(caption.Contains("{0}", StringComparison.Ordinal)
                ? CLocalization.Format(caption, level)
                : caption + level.ToString(CultureInfo.InvariantCulture));
        }
    }
}
