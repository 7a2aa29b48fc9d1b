namespace Field;

/// <summary>The first chunk of every tier stage; it is never left.</summary>
public class CellGroup_Start : CellGroup
{
}
