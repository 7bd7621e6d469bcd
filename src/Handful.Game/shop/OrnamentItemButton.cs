/*
 * Drives one shop tile that sells and equips a ring or a band. Start hooks up the click for the
 * tile's kind, prints the price and copies ownership from the saved lock table; from then on the
 * tile's own isLock decides whether a click wears the item or tries to buy it. A purchase charges
 * gold, then updates the tile, the shop and the free-trial pool.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>One ring or band of the shop's ring and band pages: bought with gold, worn by a click once owned.</summary>
public sealed class OrnamentItemButton : MonoBehaviour
{
    public bool isRing = true;
    public int ornamentNumber;
    public int price;
    public ShopUI? shop;
    public bool isLock = true;
    public GameObject? PriceObject;
    public Text? priceText;
    public Image? Mask;
    public Image? selectImg;
    public Button? button;
    public int clickCount;
    public float clickDelayTime;

    bool started;

    ShopUI? Shop => shop ??= GetComponentInParent<ShopUI>(includeInactive: true);

    protected override void Start()
    {
        // Keeps the listener from being added twice, which would run Click twice for one press.
        if (started) return;
        started = true;
        button ??= GetComponent<Button>();
        if (isRing) button?.OnClick.AddListener(OnButtonClickRing);
        else button?.OnClick.AddListener(OnButtonClickBand);
        if (priceText is not null) priceText.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        InitButtonState();
    }

    protected override void Update()
    {
        if (clickCount <= 0) return;
        clickDelayTime += Time.DeltaTime;
        if (clickDelayTime < 1f) return;
        clickCount = 0;
        clickDelayTime = 0f;
    }

    /// <summary>
    /// In these tables true means still locked.
    /// </summary>
    bool[]? Table(SLManager sl) => isRing ? sl.ringIsLock : sl.bandIsLock;

    /// <summary>Shows the item as owned when the saved state says so.</summary>
    public void InitButtonState()
    {
        if (SLManager.Live is not { } sl || Table(sl) is not { } table) return;
        // Only ever unlocks, so it can be repeated when the VIP grade changes; an index outside
        // the table leaves the tile as it is.
        if (ornamentNumber >= 0 && ornamentNumber < table.Length && !table[ornamentNumber]) UnLockItem();
    }

    public void UnLockItem()
    {
        if (Mask is not null) Mask.GameObject.SetActive(false);
        PriceObject?.SetActive(false);
        isLock = false;
    }

    public void OnButtonClickRing() => Click(ring: true);

    public void OnButtonClickBand() => Click(ring: false);

    void Click(bool ring)
    {
        Haptics.StopAll();
        Haptics.Pulse(HapticType.Selection);
        if (!isLock)
        {
            Log.Info("UNLOCK" + ornamentNumber);
            if (ring) Shop?.ChangeRing(ornamentNumber);
            else Shop?.ChangeBand(ornamentNumber);
            return;
        }
        if (SLManager.Live is not { } sl) return;
        // Gold equal to the price is enough.
        if (sl.goldNumber < price)
        {
            Shop?.ShowNotEnough();
            return;
        }
        MyGameTj.SelfStore(ring ? "rings" : "bands", ornamentNumber);
        sl.AddGold(-price);
        UnLockItem();
        if (ring)
        {
            // The item is recorded with the shop before it is worn, and then leaves the trial pool
            // so that it is no longer offered.
            Shop?.LockRing(ornamentNumber);
            Shop?.ChangeRing(ornamentNumber);
            FreeSkinCtrl.inst.HaveSkinUnlock(FreeSkinCtrl.RingType, ornamentNumber);
        }
        else
        {
            Shop?.LockBand(ornamentNumber);
            Shop?.ChangeBand(ornamentNumber);
            FreeSkinCtrl.inst.HaveSkinUnlock(FreeSkinCtrl.BandType, ornamentNumber);
        }
    }
}
