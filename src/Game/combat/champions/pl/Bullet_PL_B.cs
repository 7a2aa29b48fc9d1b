/// <summary>Pell's skill B shell: a plain bullet; its blast comes from the explosion on its template.</summary>
public class Bullet_PL_B : Bullet
{
}
