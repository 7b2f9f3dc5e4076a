namespace WordGame;

public sealed partial class CShareApp
{
    /// <summary>The link shared from one kind of device.</summary>
    public sealed class CDeviceShareData
    {
        public enums._DeviceType m_DeviceType;

        public string link = "";
    }
}
