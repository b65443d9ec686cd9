using Bumpi.Platform;

namespace Bumpi.Drive.Vehicles;

/// <summary>The player's hit points and the row of marks that shows them.</summary>
public sealed class HPPoint : Behaviour
{
    public const int Full = 3;

    public HPPoint_Object[] hpobjs = [];
    private int hp;

    /// <summary>Hit points left; every write replays the shown or hidden state of every mark. There is no lower bound.</summary>
    public int HP
    {
        get => hp;
        set
        {
            hp = value;
            for (var i = 0; i < hpobjs.Length; i++)
            {
                if (hpobjs[i] == null) continue;
                if (i < hp) hpobjs[i].Play_Show();
                else hpobjs[i].Play_Hide();
            }
        }
    }

    public void SetHp(int value) => HP = value;

    public void Decrease() => HP = hp - 1;

    public void Increase()
    {
        HP = hp + 1;
        if (hp > 2) HP = Full;
    }
}
