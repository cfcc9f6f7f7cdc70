using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The store's confirmation dialog, the desktop's stand-in for a phone store's purchase sheet:
/// "Test purchase", the product, its price, "Buy" and "Cancel", over a dim that takes every
/// click. It lives on the store's own kept overlay, above every other canvas of the game, and
/// while it is up the back key means "Cancel". Its object also runs the store's frame step.
/// </summary>
public sealed class StoreDialog : Behaviour, IPurchaseConfirm
{
    public const string Title = "Test purchase";

    public static StoreDialog instance = null!;

    public GameObject panel = null!;
    public Text productName = null!, price = null!;

    /// <summary>The store this object steps; null when a test installed a store of its own.</summary>
    public LocalStore? store;

    Action<bool>? answer;

    public bool IsOpen => answer != null;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void Update()
    {
        if (store != null) store.Tick();
    }

    public void Ask(StoreProduct product, Action<bool> then)
    {
        answer = then;
        productName.Value = product.DisplayName;
        price.Value = product.PriceText;
        panel.SetActive(true);
        BackButtonHandler.Overlay = BackKey;
    }

    public void Buy() => Close(true);

    public void Cancel() => Close(false);

    // The back key while the dialog is up cancels it, and does nothing else.
    bool BackKey()
    {
        if (!IsOpen) return false;
        Cancel();
        return true;
    }

    void Close(bool yes)
    {
        var then = answer;
        if (then == null) return;
        answer = null;
        panel.SetActive(false);
        BackButtonHandler.Overlay = null;
        then(yes);
    }
}

/// <summary>Builds the store's kept object and installs the local store, once a run.</summary>
public static class StoreDialogScene
{
    public const string Root = "StoreService";
    /// <summary>Above every canvas of the game: the shop, the scene switcher and the save notice.</summary>
    public const int DialogOrder = 600;

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Color Dim = new(0.05f, 0.02f, 0.12f, 0.7f);
    static readonly Color Ink = Color.FromBytes(0x2B, 0x1A, 0x4F);

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms = { StoreDialog.Title, "Buy", "Cancel" };

    /// <summary>
    /// Made by the scenes' persistent step. The first call builds the dialog and, unless a test
    /// put a store in place, installs the local one on it; every map start then keeps the
    /// subscription's books.
    /// </summary>
    public static void Create()
    {
        if (StoreDialog.instance == null) Build();
        if (SceneManager.ActiveScene.Index == GameScenes.Map) StoreSubscriptions.Bookkeep(Keys.Store, SaveDates.UtcNow);
    }

    static void Build()
    {
        var root = LevelPanels.Overlay(Root, DialogOrder);
        var dialog = root.AddComponent<StoreDialog>();

        var panel = GameObject.CreateChild("StoreDialog", root.Transform);
        LevelPanels.Stretch(panel);
        var dim = panel.AddComponent<Image>();
        dim.Sprite = HudArt.White;
        dim.Color = Dim; // a raycast target: nothing under the dialog takes a click

        // The shop's dialog frame, at its own proportions.
        const float width = 920, height = 690;
        var frame = GameObject.CreateChild("Frame", panel.Transform);
        LevelPanels.Rect(frame, new Vector2(width, height), Vector2.Zero);
        var face = frame.AddComponent<Image>();
        face.Sprite = ShopScene.DialogFrame;
        face.RaycastTarget = false;

        LevelPanels.T(LevelPanels.Label(frame.Transform, "title", StoreDialog.Title, 64, new Vector2(width - 120, 100), new Vector2(0, 225), Gold));
        dialog.productName = LevelPanels.Label(frame.Transform, "product", "", 60, new Vector2(width - 120, 100), new Vector2(0, 95), Ink);
        dialog.price = LevelPanels.Label(frame.Transform, "price", "", 84, new Vector2(width - 120, 120), new Vector2(0, -30), Gold);
        LevelPanels.T(LevelPanels.Wide(frame.Transform, "Buy", LevelPanels.GreenButton, "Buy", new Vector2(-200, -205), dialog.Buy, 360));
        LevelPanels.T(LevelPanels.Wide(frame.Transform, "Cancel", LevelPanels.OrangeButton, "Cancel", new Vector2(200, -205), dialog.Cancel, 360));
        panel.SetActive(false);
        dialog.panel = panel;

        if (StoreServices.Current == null)
        {
            var store = new LocalStore(Keys.Store, StoreCatalogue.LoadShipped(), StoreSettings.Current, SaveDates.Clock, dialog);
            // Replays go where a live purchase's completion goes: to the kept shop.
            store.Deliver = () => InApp_NoAds.inastance != null ? InApp_NoAds.inastance.ProductBoughtCallback : null;
            dialog.store = store;
            StoreServices.Current = store;
        }
    }
}
