namespace BreedingCalculator;

// Stand-in until the catalog branch lands; its own file replaces this one at the merge.
public static class Monsters
{
    public static string[] Names => [];

    public static MonsterData[] Datas => [];
}
