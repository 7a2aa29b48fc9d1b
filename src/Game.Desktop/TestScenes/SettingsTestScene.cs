using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>"--scene SettingsTest": the settings panel over a plain sky, with the stored values shown.</summary>
public static class SettingsTestScene
{
    public const string Name = "SettingsTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        SceneBackdrop.Camera(new Color(0.55f, 0.78f, 0.93f), 0);
        SceneObject.Instantiate(Assets.LoadTemplate("SettingPanel"));
    }
}
