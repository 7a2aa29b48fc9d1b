using System;

/// <summary>
/// Anything the lobby sells: a champion, a skin or an upgrade. A purchase takes effect through two events:
/// the product's own handler on <see cref="OnPurchased"/> pays and changes state, then <see cref="OnUpdate"/>
/// lets the owner save.
/// </summary>
public abstract class Product
{
    public event Action OnUpdate;
    public event Action OnPurchased;

    public string id { get; }
    /// <summary>The translation id of the description.</summary>
    public string contentId { get; }

    protected Product(string id)
    {
        this.id = id;
        contentId = id + "_content";
    }

    public virtual string GetName() => Translator.GetText(id);

    public virtual string GetContent() => Translator.GetText(contentId);

    public abstract Credit GetPrice();

    public abstract bool CanPurchased();

    /// <summary>Refused (logged "Can't Purchase " plus the id) unless <see cref="CanPurchased"/> allows it.</summary>
    public bool Purchase()
    {
        if (!CanPurchased())
        {
            Debug.LogError("Can't Purchase " + id);
            return false;
        }
        OnPurchased?.Invoke();
        OnUpdate?.Invoke();
        return true;
    }

    public void ForceUpdate() => OnUpdate?.Invoke();
}
