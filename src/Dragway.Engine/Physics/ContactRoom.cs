using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Dragway.Engine;

/// <summary>
/// Gives Jitter2's contact bookkeeping its room while a level is built, so that a first touch in mid-race (a car
/// landing after the NOS jump) grows nothing. Two things grow on a first touch: the world's pair table (split
/// into shards by a hash seeded per process, so which shard a pair lands in cannot be known ahead) and the
/// contact set of each body, which Jitter2 makes empty.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts a body can hold at once before its set grows (cars touch the road bed and a ramp at most).</summary>
    internal const int BodyContacts = 4;
    // Pairs made and dropped again when a world is made: rounds of a batch each, spread over the pair table's
    // shards by their hash. 4 × 128 pairs over the 3–71 shards Jitter2 picks leave no shard untouched in practice,
    // and each shard holds room for several pairs at once.
    private const int Rounds = 4, Batch = 128;
    // Far above the ids Jitter2 hands out to shapes, which count up from 1.
    private const ulong FirstWarmId = ulong.MaxValue - 2 * Rounds * Batch;

    private static bool s_bodySetsUnreachable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    /// <summary>Fills the world's pair table and arbiter pool by making pairs of its null body and dropping
    /// them before any step sees them: no body moves, nothing is solved.</summary>
    public static void ForWorld(World world)
    {
        var nullBody = world.NullBody;
        var made = new Arbiter[Batch];
        ulong id = FirstWarmId;
        for (int r = 0; r < Rounds; r++)
        {
            for (int i = 0; i < Batch; i++, id += 2)
                world.GetOrCreateArbiter(id, id + 1, nullBody, nullBody, out made[i]);
            for (int i = 0; i < Batch; i++) world.Remove(made[i]);
        }
    }

    /// <summary>Gives a new body's contact set room for <see cref="BodyContacts"/> contacts.</summary>
    public static void ForBody(RigidBody body)
    {
        if (s_bodySetsUnreachable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(BodyContacts);
        }
        catch (MissingFieldException)
        {
            // A Jitter2 without that field: bodies then grow their sets on a first touch, as before.
            s_bodySetsUnreachable = true;
            Log.Warning("physics: this Jitter2 keeps a body's contacts elsewhere; a body's first contact will allocate");
        }
    }
}
