namespace Engine;

public sealed partial class World
{
    private IAdvertSdk? _adverts;
    private bool _hostFocus = true;
    private bool _focusHeld;

    /// <summary>
    /// The platform's advert SDK. By default the house-advert SDK, whose full-screen adverts take
    /// the focus while they show; tests and hosts may put another in its place.
    /// </summary>
    public IAdvertSdk Adverts
    {
        get => _adverts ??= new HouseAdvertSdk(MainThread.Post, HoldFocus);
        set => _adverts = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// A platform screen in front of the game (a full-screen advert) takes the focus as it does on
    /// a phone: the game hears a focus loss, and the focus comes back when the screen goes and
    /// the window itself has it.
    /// </summary>
    public void HoldFocus(bool held)
    {
        _focusHeld = held;
        ApplyFocus();
    }

    private void AdvertsAfterInput()
    {
        if (_adverts is HouseAdvertSdk house)
        {
            house.AfterInput(Input);
        }
        ConsentAfterInput();
    }

    private void AdvertsTick(float deltaTime)
    {
        if (_adverts is HouseAdvertSdk house)
        {
            house.Tick(deltaTime);
        }
        ConsentTick(deltaTime);
    }
}
