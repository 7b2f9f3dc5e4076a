using Engine;

namespace WordGame;

/// <summary>A group of check boxes of which exactly the last selected one is checked.</summary>
public sealed class CRadioButton : Component
{
    public List<CCheckBox> m_CheckBoxArray = new();

    /// <summary>Unchecks every box of the group, then checks <paramref name="checkBox"/>.</summary>
    public void CheckAndSelect(CCheckBox checkBox)
    {
        for (int i = 0; i < m_CheckBoxArray.Count; i++)
        {
            var box = m_CheckBoxArray[i];
            if (box == null || box.IsDestroyed)
            {
                continue;
            }
            box.m_InitialValue = false;
            box.ModifyGraphic();
        }
        if (checkBox == null || checkBox.IsDestroyed)
        {
            return;
        }
        checkBox.m_InitialValue = true;
        checkBox.ModifyGraphic();
    }
}
