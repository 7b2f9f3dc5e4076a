using Engine;

namespace WordGame;

/// <summary>Activates the objects listed for the running platform; it never deactivates.</summary>
public sealed class CEnableOnDevice : Component
{
    public bool m_KeepChecking;
    public List<CDevice> m_EnableOnDevice = new();

    protected override void OnStart() => EnableForPlatform();

    protected override void OnEnable() => EnableForPlatform();

    protected override void OnFixedStep()
    {
        if (m_KeepChecking)
        {
            EnableForPlatform();
        }
    }

    private void EnableForPlatform()
    {
        foreach (var entry in m_EnableOnDevice)
        {
            if (entry != null && entry.m_Device == enums.RunningPlatform)
            {
                Util.SetActive(entry.m_Objects, true);
            }
        }
    }

    /// <summary>A platform and the objects shown on it.</summary>
    public sealed class CDevice
    {
        public enums._DeviceType m_Device;
        public List<GameObject> m_Objects = new();
    }
}
