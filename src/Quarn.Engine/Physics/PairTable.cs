using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Quarn.Engine.Physics;

/// <summary>
/// Keeps the broad phase's table of potential pairs sized for a scene of a few dozen shapes.
/// </summary>
/// <remarks>
/// Jitter2 2.13 keeps that table at 16,384 slots or more, and its narrow phase walks every slot each step: with the
/// 50 to 260 pairs of a pitch, most of a step went to reading empty slots. The library has no setting for it, so the
/// table is rehashed smaller through its own resize whenever it is mostly empty; the library grows it again on its
/// own once it is half full. Which slot a pair takes never decides a result: slots follow the process's randomised
/// hash codes, and the deterministic solver sorts the contacts it solves.
/// </remarks>
internal static class PairTable
{
    /// <summary>The fewest slots the table is shrunk to: room for 512 pairs, twice what a pitch has at most.</summary>
    public const int MinimumSlots = 1024;

    private const string SetType = "Jitter2.Collision.PairHashSet, Jitter2";

    private static readonly Func<DynamicTree, object> PairsOf = Reader<DynamicTree, object>(
        tree => Expression.Field(tree, "potentialPairs"));

    private static readonly Func<object, int> SlotCount = Reader<object, int>(
        pairs => Expression.ArrayLength(Expression.Field(Expression.Convert(pairs, PairsType()), "Slots")));

    /// <summary>Shrinks <paramref name="tree"/>'s table to four times its pairs (at least <see cref="MinimumSlots"/>) when it is less than an eighth full.</summary>
    public static void Fit(DynamicTree tree)
    {
        var pairs = PairsOf(tree);
        int capacity = SlotCount(pairs), count = Count(pairs);
        if (capacity <= MinimumSlots || count * 8 >= capacity) return;
        Resize(pairs, (int)Math.Max(MinimumSlots, BitOperations.RoundUpToPowerOf2((uint)(count * 4))));
    }

    /// <summary>How many slots the narrow phase walks each step.</summary>
    public static int Capacity(DynamicTree tree) => SlotCount(PairsOf(tree));

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
    private static extern int Count([UnsafeAccessorType(SetType)] object pairs);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(SetType)] object pairs, int size);

    private static Type PairsType() =>
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)!.FieldType;

    // The table and its slots are not public; a compiled reader costs a call per step where reflection would cost far more.
    private static Func<TIn, TOut> Reader<TIn, TOut>(Func<Expression, Expression> body)
    {
        var input = Expression.Parameter(typeof(TIn));
        return Expression.Lambda<Func<TIn, TOut>>(Expression.Convert(body(input), typeof(TOut)), input).Compile();
    }
}
