/// <summary>A panel or widget that sets itself up each time <see cref="CacheObjectManager"/> caches it.</summary>
public interface Initializable
{
    void Initialize();
}
