using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace TalvorTCG.Engine;

/// <summary>
/// What the list of legal moves last worked out for a side's hand: per role (and one more lane for any other role),
/// the plays and replacements open on its seats in eight lanes, how many are open (four bits a role), and the seats
/// and roles they were made for (0 before the first list, a key no side of six seats has).
/// </summary>
struct HandLanes
{
    public int Key;
    public int Counts;
    public FourLanes Roles;

    /// <summary>Lanes for the three roles and any other.</summary>
    [InlineArray(4)]
    public struct FourLanes
    {
        Vector256<uint> first;
    }
}
