using Engine;
using Color = Engine.Color;

/// <summary>The level drawer's palette: a cell for each key of its key grid showing the template under
/// it, and a tab for each draw type.</summary>
public class FieldGeneratorUI : Behaviour
{
    public Transform gridLayout;
    public FieldGeneratorUIElement element;
    public Toggle[] tabs = System.Array.Empty<Toggle>();
    [System.NonSerialized] public FieldGeneratorUIElement[][] elements = System.Array.Empty<FieldGeneratorUIElement[]>();

    /// <summary>A cell for each key, [i][j] as the key grid; the template cell itself stays hidden.</summary>
    public void Initialize(Key[][] keyCodes)
    {
        elements = new FieldGeneratorUIElement[keyCodes.Length][];
        for (int j = 0; j < keyCodes.Length; j++) elements[j] = new FieldGeneratorUIElement[keyCodes[j].Length];
        element.SceneObject.SetActive(true);
        int rows = keyCodes.Length > 0 ? keyCodes[0].Length : 0;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < keyCodes.Length; j++)
            {
                var cell = SceneObject.Instantiate(element, gridLayout);
                cell.SceneObject.Name = "Key " + keyCodes[j][i];
                elements[j][i] = cell;
                cell.Initialize(keyCodes[j][i]);
            }
        element.SceneObject.SetActive(false);
    }

    public void SetSprites(Sprite[][] sprites)
    {
        for (int j = 0; j < elements.Length; j++)
            for (int i = 0; i < elements[j].Length; i++)
                elements[j][i].SetSprite(j < sprites.Length && i < sprites[j].Length ? sprites[j][i] : null);
    }

    public void Select(int x, int y)
    {
        if (x >= 0 && x < elements.Length && y >= 0 && y < elements[x].Length) elements[x][y].Select();
    }

    public void SelectTab(int index)
    {
        if (index >= 0 && index < tabs.Length) tabs[index].IsOn = true;
    }
}

/// <summary>One palette cell: the template's image, its key's name and a toggle that marks the chosen one.</summary>
public class FieldGeneratorUIElement : Behaviour
{
    public Image markImage;
    public Text keyText;
    public Toggle toggle;

    public void Initialize(Key key) => keyText.text = KeyName(key);

    public static string KeyName(Key key) => key switch
    {
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        _ => key.ToString(),
    };

    /// <summary>With a sprite the image shows it in white and the key is named; without one the cell is dark.</summary>
    public void SetSprite(Sprite sprite)
    {
        markImage.sprite = sprite;
        markImage.color = sprite != null ? Color.White : Color.Black;
        keyText.SceneObject.SetActive(sprite != null);
    }

    public void Select() => toggle.IsOn = true;
}
