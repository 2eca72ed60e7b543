using Klabo;
using Vantle;

/// <summary>
/// What decides a toy's type and price: the first-dive flag, the two spawn chances and the
/// claw's price multipliers. Read once at a dive's start, so that a block the window reaches
/// later in the dive types its toys as the dive began, the way it would have at the start.
/// </summary>
public readonly record struct ToyRules(bool Tutorial, float SpecialChance, float BadChance, bool Golden, bool GoldenX3, bool Prime)
{
    /// <summary>The rules as they stand now.</summary>
    public static ToyRules Now()
    {
        var toys = Core.Toys;
        var claw = Core.Calw;
        return new ToyRules(
            StorageModule.GetValue(ToyKeys.TutorialTime, true),
            toys is not null ? toys.SpecialToySpawnChance : ToyController.DefaultSpecialToySpawnChance,
            toys is not null ? toys.BadToySpawnChance : ToyController.DefaultBadToySpawnChance,
            claw is not null && claw.IsGolden,
            claw is not null && claw.IsGoldenOfferX3,
            claw is not null && claw.IsPrimeOfferActivated);
    }
}
