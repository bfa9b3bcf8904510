namespace BreedingCalculator;

// Stand-in until the catalog branch lands; its own file replaces this one at the merge.
public struct MonsterData
{
    public string? name;
    public string[]? elements;
    public string? category;
    public string[]? islands;
    public BreedingData[]? breedingDatas;
    public int incubationSeconds;
    public int beds;
    public bool isEpic;
}
