/*
 * Carries the upgrade prices from content to UpgradeManager, whose Awake loads it, calls Validate
 * and then keeps the arrays.
 */
namespace Dragway.Progression;

/// <summary>The coin prices of the three upgrades, content "Table/UpgradeCosts": entry k is the price of the k-th purchase.</summary>
public sealed class UpgradeCosts
{
    public const string ResourcePath = "Table/UpgradeCosts";

    public int[] SpeedCoinCosts = Array.Empty<int>();
    public int[] GearsCoinCosts = Array.Empty<int>();
    public int[] NosCoinCosts = Array.Empty<int>();

    public UpgradeCosts Validate()
    {
        void Check(int[] a, string name)
        {
            // UpgradeManager clamps its index to the last entry, so a short table repeats its
            // final price, while an empty one would be read at index 0 and throw.
            if (a == null || a.Length == 0) throw new InvalidDataException($"Content file '{ResourcePath}': {name} is empty");
            // Zero passes as a free step; a negative price would make Pay add coins.
            for (int i = 0; i < a.Length; i++)
                if (a[i] < 0) throw new InvalidDataException($"Content file '{ResourcePath}': {name}[{i}] is {a[i]}, a price cannot be negative");
        }
        Check(SpeedCoinCosts, nameof(SpeedCoinCosts));
        Check(GearsCoinCosts, nameof(GearsCoinCosts));
        Check(NosCoinCosts, nameof(NosCoinCosts));
        return this;
    }
}
