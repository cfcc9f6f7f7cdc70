using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The prize wheel's sprites. The wheel and its light ring share one square, so the ring laid
/// over the wheel puts its bulbs on the rim; segment k of the wheel is centred k x 45 degrees
/// clockwise from straight up. The light rings come from the "ui" bundle by these names.
/// </summary>
public static class SpinArt
{
    public const string WheelName = "spin_wheel", PointerName = "spin_pointer", ButtonIconName = "spin_button_icon",
        PrizeNoneName = "spin_prize_none", OnLightsName = "OnLights", OffLightsName = "OffLights";

    /// <summary>Size of the wheel and of the light ring, in canvas units.</summary>
    public const float WheelSize = 760;

    public static readonly Sprite Wheel = Ui(WheelName, 760, 760), Pointer = Ui(PointerName, 120, 160),
        ButtonIcon = Ui(ButtonIconName, 200, 200), PrizeNone = Ui(PrizeNoneName, 160, 160),
        OnLights = Ui(OnLightsName, 760, 760), OffLights = Ui(OffLightsName, 760, 760);

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>The "ui" bundle's light rings; null for any other name.</summary>
    public static Sprite? Bundle(string name) => name switch
    {
        OnLightsName => OnLights,
        OffLightsName => OffLights,
        _ => null,
    };
}
