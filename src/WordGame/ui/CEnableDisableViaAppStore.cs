using Engine;

namespace WordGame;

/// <summary>When enabled, switches the objects of the entries for the running platform (or "Facebook not installed").</summary>
public sealed class CEnableDisableViaAppStore : Component
{
    public List<CDeviceObject> m_EnableDisableViaAppStore = new();

    protected override void OnEnable()
    {
        foreach (var entry in m_EnableDisableViaAppStore)
        {
            if (entry != null && (entry.m_Device == enums._DeviceType.FacebookNotInstalled || entry.m_Device == enums.RunningPlatform))
            {
                Util.SetActive(entry.m_Objects, entry.m_Enabled);
            }
        }
    }

    /// <summary>A platform, its objects and whether they are shown.</summary>
    public sealed class CDeviceObject
    {
        public bool m_Enabled = true;
        public enums._DeviceType m_Device;
        public List<GameObject> m_Objects = new();
    }
}
