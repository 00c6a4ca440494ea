using Nestwing.Engine;
using ZemboGames.Shop;
using ZemboGames.UI;

namespace ZemboGames.Authoring.Bot;

/// <summary>
/// The bot's visit to the shop between levels, one tap at a time: open the shop from the home screen, look through
/// every tab with the next button, go to the tab of the cheapest locked item it can afford and buy it, then close the
/// shop. It reads the cards as a player sees them: a buy button that is shown and can be tapped.
/// </summary>
internal sealed class ShopVisit
{
    private readonly MainScene _main;
    private Stage _stage;
    private int _browsed;
    private UnlockButton? _choice;
    private CategoryTab? _choiceTab;

    public ShopVisit(MainScene main) => _main = main;

    private enum Stage
    {
        Open,
        Browse,
        GoToChoice,
        Buy,
        Exit,
        Done,
    }

    public bool IsDone => _stage == Stage.Done;

    /// <summary>Starts a new visit (once per level loaded).</summary>
    public void Begin()
    {
        _stage = Stage.Open;
        _browsed = 0;
        _choice = null;
        _choiceTab = null;
    }

    /// <summary>What to tap next, or null when the visit is over.</summary>
    public Transform? Next()
    {
        var shop = _main.Shop;
        switch (_stage)
        {
            case Stage.Open:
                _stage = Stage.Browse;
                return _main.ShopButton.Transform;
            case Stage.Browse:
                // The shop did not open (the tap missed): the visit is given up rather than tried for ever.
                if (!shop.IsActive || shop.Tabs.Count == 0)
                {
                    _stage = Stage.Done;
                    return null;
                }
                Consider(shop.CurrentTab);
                if (++_browsed < shop.Tabs.Count) return shop.GetComponentInChildren<NextTabButton>()?.Transform;
                _stage = Stage.GoToChoice;
                goto case Stage.GoToChoice;
            case Stage.GoToChoice:
                if (_choice is null || _choiceTab is null)
                {
                    _stage = Stage.Exit;
                    goto case Stage.Exit;
                }
                _stage = Stage.Buy;
                if (!ReferenceEquals(shop.CurrentTab, _choiceTab)) return _choiceTab.Transform;
                goto case Stage.Buy;
            case Stage.Buy:
                _stage = Stage.Exit;
                if (_choice is { IsActiveAndEnabled: true, Interactable: true }) return _choice.Transform;
                goto case Stage.Exit;
            case Stage.Exit:
                _stage = Stage.Done;
                return shop.IsActive ? shop.GetComponentInChildren<ExitButton>()?.Transform : null;
            default:
                return null;
        }
    }

    /// <summary>Keeps the cheapest item of the tab's view that is locked and affordable, if it beats the cheapest so far.</summary>
    private void Consider(CategoryTab? tab)
    {
        if (tab?.View is not { } view) return;
        var buttons = new List<UnlockButton>();
        view.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (!button.Interactable || button.ItemData is not { } item) continue;
            if (_choice?.ItemData is { } best && best.Price <= item.Price) continue;
            _choice = button;
            _choiceTab = tab;
        }
    }
}
