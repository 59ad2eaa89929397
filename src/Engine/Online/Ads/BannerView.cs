namespace JungleJaws.Engine.Online.Ads;

/// <summary>
/// A banner: created at a size and place, loaded, then shown or hidden without reloading. It is drawn
/// only while it is both loaded and shown; its first appearance after each load is a paid impression.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private bool _impressionPaid;

    internal BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action<AdValue>? OnBannerAdPaid;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsShown { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public int Creative { get; private set; }

    /// <summary>On screen now: loaded, shown and not destroyed.</summary>
    public bool IsVisible => IsLoaded && IsShown && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed)
            _network.LoadBanner(this);
    }

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    public void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        _network.Forget(this);
    }

    internal void Loaded(int creative)
    {
        if (IsDestroyed)
            return;
        IsLoaded = true;
        Creative = creative;
        _impressionPaid = false;
    }

    /// <summary>Once a frame: the first visible frame after a load pays.</summary>
    internal void Tick()
    {
        if (!IsVisible || _impressionPaid)
            return;
        _impressionPaid = true;
        var paid = _network.NextBannerValue();
        _network.Deliver(() => OnBannerAdPaid?.Invoke(paid));
    }
}
