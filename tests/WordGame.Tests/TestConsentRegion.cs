using Engine;

namespace WordGame.Tests;

/// <summary>
/// Test worlds that run the title start their consent platform outside the regions that need
/// consent, whatever the machine's locale, so no test meets the consent dialog by chance (on a
/// German desktop the locale alone would bring it up). A test that wants the dialog names a
/// region in the settings file (consent.region), which the title applies over this.
/// </summary>
internal static class TestConsentRegion
{
    public static void Pin(World world)
    {
        if (world.Consent is HouseConsentPlatform consent)
        {
            consent.Region = null;
        }
    }
}
