using Nestwing.Engine;
using ZemboGames.Manager;
using ZemboGames.Utility;
using ZemboGames.Utility.Interfaces;

namespace ZemboGames.Shop;

/// <summary>
/// The shop screen: opened by the shop button, closed by its exit button (closing offers the rewarded-advert popup
/// when a rewarded advert is ready). Its category tabs are the ones below it that are active when it is created, in
/// hierarchy order; next and previous step through them in a ring. It always opens on the first tab.
/// </summary>
public class ShopManager : MonoSingleton<ShopManager>, IZemboActivate
{
    /// <summary>Authored: the root of the shop screen, shown while the shop is open.</summary>
    internal GameObject? shop;

    private readonly List<CategoryTab> _tabs = new();
    private CategoryTab? _currentTab;

    public bool IsActive { get; private set; }

    public IReadOnlyList<CategoryTab> Tabs => _tabs;

    public CategoryTab? CurrentTab => _currentTab;

    protected override void Awake()
    {
        base.Awake();
        GetComponentsInChildren(_tabs, includeInactive: false);
    }

    protected override void Start()
    {
        IsActive = false;
        shop!.SetActive(false);
        ResetTabs();
    }

    public void Activate()
    {
        IsActive = true;
        shop!.SetActive(true);
        HapticManager.Shop();
    }

    public void Deactivate()
    {
        IsActive = false;
        shop!.SetActive(false);
        ResetTabs();
        GameManager.Instance.ShowRewardedAdPopup();
    }

    public void ChangeTab(CategoryTab newTab)
    {
        ArgumentNullException.ThrowIfNull(newTab);
        if (_currentTab is not null) _currentTab.Interactable = true;
        _currentTab = newTab;
        newTab.Interactable = false;
    }

    public void NextTab()
    {
        if (_tabs.Count == 0) return;
        int i = _tabs.IndexOf(_currentTab!);
        ChangeTab(i + 1 < _tabs.Count ? _tabs[i + 1] : _tabs[0]);
    }

    public void PreviousTab()
    {
        if (_tabs.Count == 0) return;
        int i = _tabs.IndexOf(_currentTab!) - 1;
        if (i < 0) i = _tabs.Count - 1;
        ChangeTab(_tabs[i]);
    }

    private void ResetTabs()
    {
        // A shop needs a tab; with none there is nothing to select.
        if (_tabs.Count == 0) return;
        for (int i = 0; i < _tabs.Count; i++) _tabs[i].Interactable = true;
        _currentTab = _tabs[0];
        _currentTab.Interactable = false;
    }
}
