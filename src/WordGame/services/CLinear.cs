using System.Numerics;

namespace WordGame;

/// <summary>
/// Linear interpolation of 4D values over time: keys at times, a clock that advances, looping or
/// holding at the end. A key list whose times are all zero, or two keys at one time, give the
/// later key's value rather than a division by zero.
/// </summary>
public sealed class CLinear
{
    /// <summary>One key: the value and its time, and that time as a share of the longest.</summary>
    public sealed class Key
    {
        public Vector4 m_Data;
        public double m_Time;
        public double m_Percent;
    }

    /// <summary>Where the last lookup landed: the segment and the position within it.</summary>
    public sealed class KeyData
    {
        public int m_iID;
        public float m_Percentage;
    }

    public List<Key> m_pTable = new();
    public double m_MaxTime;
    public KeyData m_KeyData = new();
    public bool m_Loopable = true;
    public bool m_DeleteWhenFinished = true;
    public bool m_Delete;
    public double m_TimeThroughAnim;

    public List<Key> Table => m_pTable;

    public bool Loopable
    {
        get => m_Loopable;
        set => m_Loopable = value;
    }

    public bool DeleteWhenFinished
    {
        get => m_DeleteWhenFinished;
        set => m_DeleteWhenFinished = value;
    }

    /// <summary>Appends a key; the maximum time becomes the largest key time.</summary>
    public void Add(Vector4 value, double time)
    {
        m_pTable.Add(new Key { m_Data = value, m_Time = time });
        m_MaxTime = Math.Max(m_MaxTime, time);
    }

    /// <summary>Each key's share of the maximum time (0 for every key when the maximum is not above 0).</summary>
    public void CalculatePercentages()
    {
        foreach (var key in m_pTable)
        {
            key.m_Percent = m_MaxTime > 0.0 ? key.m_Time / m_MaxTime : 0.0;
        }
    }

    /// <summary>
    /// Advances the clock; at or past the end it wraps to 0 when loopable, else holds at the end
    /// (and marks itself for deletion when told to). Writes the value at the new time; false,
    /// and nothing written, without keys.
    /// </summary>
    public bool Update(double time, ref Vector4 value)
    {
        m_TimeThroughAnim += time;
        if (m_TimeThroughAnim >= m_MaxTime)
        {
            if (m_Loopable)
            {
                m_TimeThroughAnim = 0.0;
            }
            else
            {
                m_TimeThroughAnim = m_MaxTime;
                if (m_DeleteWhenFinished)
                {
                    m_Delete = true;
                }
            }
        }
        // With no length at all the curve is its end.
        double percent = m_MaxTime > 0.0 ? m_TimeThroughAnim / m_MaxTime : 1.0;
        return GetValueAtPercent(percent, ref value);
    }

    /// <summary>The value at a share of the whole: the first key at or before 0, the last at or after 1.</summary>
    public bool GetValueAtPercent(double percent, ref Vector4 value)
    {
        int count = m_pTable.Count;
        if (count == 0)
        {
            return false;
        }
        if (percent <= 0.0)
        {
            m_KeyData.m_iID = 0;
            m_KeyData.m_Percentage = 0f;
            value = m_pTable[0].m_Data;
            return true;
        }
        if (percent >= 1.0 || double.IsNaN(percent) || count == 1)
        {
            m_KeyData.m_iID = Math.Max(0, count - 2);
            m_KeyData.m_Percentage = 1f;
            value = m_pTable[count - 1].m_Data;
            return true;
        }
        for (int i = 0; i + 1 < count; i++)
        {
            if (m_pTable[i].m_Percent <= percent && percent <= m_pTable[i + 1].m_Percent)
            {
                CalcFinalValue(percent, i, ref value);
                return true;
            }
        }
        // Keys added out of time order leave gaps: the nearest end holds.
        value = m_pTable[count - 1].m_Data;
        m_KeyData.m_iID = count - 2;
        return true;
    }

    /// <summary>The value inside segment <paramref name="id"/>; the share within it is kept unclamped.</summary>
    public void CalcFinalValue(double percent, int id, ref Vector4 value)
    {
        var from = m_pTable[id];
        var to = m_pTable[id + 1];
        double span = to.m_Percent - from.m_Percent;
        // A segment of no length is already at its end.
        double f = span > 0.0 ? (percent - from.m_Percent) / span : 1.0;
        m_KeyData.m_iID = id;
        m_KeyData.m_Percentage = (float)f;
        value = from.m_Data + (to.m_Data - from.m_Data) * (float)Math.Clamp(f, 0.0, 1.0);
    }

    /// <summary>True without keys, or once the clock is at or past the end.</summary>
    public bool Finished() => m_pTable.Count == 0 || m_TimeThroughAnim >= m_MaxTime;

    /// <summary>Clock back to 0 and no keys; the maximum time stays.</summary>
    public void Clear()
    {
        m_TimeThroughAnim = 0.0;
        m_pTable.Clear();
    }
}
