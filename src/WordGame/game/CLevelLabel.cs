using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>Shows the level being played, counted from 1, after a caption ("LEVEL 3").</summary>
public sealed class CLevelLabel : Component
{
    public CBaseBitmapFont? m_Text;
    public string m_Caption = "LEVEL ";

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
            m_Text.SetText(m_Caption + level.ToString(CultureInfo.InvariantCulture));
        }
    }
}
