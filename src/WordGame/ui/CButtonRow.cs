using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Lays its shown children out in one row centred on itself, <see cref="m_Spacing"/> apart, in
/// child order. A child that is hidden gives up its place and one that shows takes it back, so
/// buttons that come and go (a privacy button shown only while consent is asked) leave no gap.
/// </summary>
public sealed class CButtonRow : Component
{
    /// <summary>Distance between the centres of two neighbours (design pixels).</summary>
    public float m_Spacing = 130f;

    /// <summary>Which children were shown at the last layout, in child order.</summary>
    [NotCloned]
    private readonly List<Transform> _placed = new();

    /// <summary>Places the shown children now.</summary>
    public void Arrange()
    {
        _placed.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                _placed.Add(child);
            }
        }
        float first = -(_placed.Count - 1) * m_Spacing / 2f;
        for (int i = 0; i < _placed.Count; i++)
        {
            var at = new Vector3(first + i * m_Spacing, 0f, _placed[i].LocalPosition.Z);
            if (_placed[i].LocalPosition != at)
            {
                _placed[i].LocalPosition = at;
            }
        }
    }

    protected override void OnEnable() => Arrange();

    protected override void OnFrame()
    {
        if (Changed())
        {
            Arrange();
        }
    }

    private bool Changed()
    {
        int shown = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }
            if (shown >= _placed.Count || _placed[shown] != child)
            {
                return true;
            }
            shown++;
        }
        return shown != _placed.Count;
    }
}
