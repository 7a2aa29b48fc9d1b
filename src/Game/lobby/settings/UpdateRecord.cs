using Engine;

/// <summary>The notes of one version, floated at each creation until the player accepts them.</summary>
public class UpdateRecord : Behaviour
{
    public const string KeyPrefix = "read_update_";

    public string version = "";
    public FloatingDialog panel;

    public string id => KeyPrefix + version;

    protected override void OnCreate()
    {
        if (panel == null) return;
        if (Settings.GetInt(id, 0) == 1)
        {
            panel.Close();
            return;
        }
        panel.Float(() => Settings.SetInt(id, 1), () => SceneObject.SetActive(false));
    }
}
