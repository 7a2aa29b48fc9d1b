/// <summary>
/// Where the profile is kept between launches. The profile asks it whether a stored profile exists, to
/// apply one to itself, and to write itself after every change.
/// </summary>
public interface IProfileStore
{
    bool ExistData();
    void Load(Player player);
    void Save(Player player);
}
