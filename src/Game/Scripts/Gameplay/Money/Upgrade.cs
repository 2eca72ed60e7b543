using Grabbleton.Engine.Core;

/// <summary>One upgrade: its level and the fixed value and price tables the level indexes.</summary>
public class Upgrade
{
    /// <summary>Prices stop growing here (the largest 32-bit signed integer).</summary>
    public const long PriceCap = 2147483647;

    public UpgradeType Type;
    public int Level;
    public int ValueStep;

    private readonly int[] _valueArray;
    private readonly long[] _priceArray;
    private long _price;
    private int _value;

    public Upgrade(int levelCount, int valueStep, int defaultPrice, float coef, UpgradeType type)
    {
        levelCount = Math.Max(1, levelCount);
        Type = type;
        ValueStep = valueStep;
        _valueArray = new int[levelCount];
        _priceArray = new long[levelCount];
        for (int k = 0; k < levelCount; k++)
        {
            _valueArray[k] = (k + 1) * valueStep;
            _priceArray[k] = GetPriceUpgrade(k, defaultPrice, coef);
        }
    }

    public int LevelCount => _valueArray.Length;

    /// <summary>The price of buying the level after the current one.</summary>
    public long Price => _price = _priceArray[SafeLevel];

    /// <summary>The upgrade's value at the current level.</summary>
    public int Value => _value = _valueArray[SafeLevel];

    /// <summary>coef^level × defaultPrice in single precision, truncated, capped at <see cref="PriceCap"/>.</summary>
    public static long GetPriceUpgrade(int level, int defaultPrice, float coef)
    {
        float product = MathF.Pow(coef, level) * defaultPrice;
        // Also catches an infinite product; the long cast of anything this large is not defined.
        if (!(product < 9.2e18f)) return PriceCap;
        long p = (long)product;
        return p < PriceCap ? p : PriceCap;
    }

    public long GepPriceAtLevel(int level)
    {
        if ((uint)level >= (uint)_priceArray.Length)
        {
            Log.Error($"Upgrade {Type}: no price at level {level} (levels 0 to {_priceArray.Length - 1}).");
            return 0;
        }
        return _priceArray[level];
    }

    public int GepVelueAtLevel(int level)
    {
        if ((uint)level >= (uint)_valueArray.Length)
        {
            Log.Error($"Upgrade {Type}: no value at level {level} (levels 0 to {_valueArray.Length - 1}).");
            return 0;
        }
        return _valueArray[level];
    }

    /// <summary>A level set from outside (a stored number) never indexes past the tables.</summary>
    private int SafeLevel => Math.Clamp(Level, 0, _valueArray.Length - 1);
}
