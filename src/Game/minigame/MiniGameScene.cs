/*
 * Makes each row of the mini-game table, active or not, loadable under the name MiniGameField.Play
 * asks for. Register only stores a builder per row; the template is loaded when that builder runs.
 */
using Engine;

namespace MiniGame
{
    /// <summary>Registers one scene per mini-game, "MiniGame_" + id, built from the template "MiniGame/MiniGame_" + id.</summary>
    public static class MiniGameScene
    {
        public const string TemplateFolder = "MiniGame/";

        public static void Register()
        {
            foreach (var row in MiniGameTable.GetDatas())
            {
                var name = MiniGameField.ScenePrefix + row.id;
                SceneManager.Register(name, () => Build(name));
            }
        }

        static void Build(string name)
        {
            var template = Assets.LoadTemplate(TemplateFolder + name);
            // Without a template the error is logged and nothing is instantiated.
            if (template == null)
            {
                Debug.LogError("Can't Find " + TemplateFolder + name);
                return;
            }
            SceneObject.Instantiate(template).Name = name;
        }
    }
}
