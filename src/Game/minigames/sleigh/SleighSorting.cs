namespace ToyComputer.Minigames.Sleigh;

/// <summary>Drawing order of the sleigh runner, back to front: sky, far scenery, road, pickups, sleigh, snow, controls.</summary>
public static class SleighSorting
{
    public const int SKY = -100;
    public const int SUN = -95;
    public const int MOUNTAINS = -90;
    public const int HIGH_CLOUDS = -85;
    public const int CLOUDS = -80;
    public const int HILLS = -70;
    public const int PINES = -60;
    public const int SNOWBANKS = -50;
    public const int PROPS = -41;
    public const int GROUND = -40;
    public const int PICKUPS = 0;
    public const int DUST = 15;
    public const int SLEIGH_BACK = 20;
    public const int PRINCESS = 21;
    public const int MONKEY = 22;
    public const int SLEIGH_FRONT = 24;
    public const int WHEELS = 26;
    public const int SPARKLES = 40;
    public const int SNOW = 50;
    public const int CONTROLS = 60;
}
