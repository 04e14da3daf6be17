namespace Talvor.LocalRealm;

/// <summary>
/// A family of the realm's routes: made once where the realm is put together (<see cref="RealmFamilies"/>), handed
/// what it reads in its constructor, and installed in a route group of its own.
/// </summary>
interface IRealmFamily
{
    /// <summary>The route group its routes sit in, one of <see cref="RealmEndpoints.Families"/>.</summary>
    string Group { get; }

    /// <summary>Adds the family's routes to the realm.</summary>
    void Install(RealmServer server);
}
