namespace Gravelume.LocalServer;

/// <summary>
/// A group of endpoints that one area of the game answers. How a module plugs in:
/// <list type="number">
/// <item>Write a class implementing this interface in a folder of its own (e.g. <c>Economy/EconomyModule.cs</c>).</item>
/// <item>In <see cref="Register"/>, call <c>endpoints.Map("wallet.php", OnWallet)</c> for each endpoint;
///   a handler receives an <see cref="EndpointCall"/> and returns the reply object (<c>call.Ok()</c> plus keys,
///   or <c>call.Error(code)</c>). Endpoints are signed in by default: the server checks "id" and "t" and answers
///   "error" 2 itself, so <c>call.Account</c> is never null inside a signed-in handler.</item>
/// <item>Keep per-account state in a plain class with public get/set properties and a parameterless constructor,
///   reached with <c>call.Account.State&lt;WalletState&gt;("economy.wallet")</c>; it is created on first use and
///   stored as a row of its own in the database. Every state and part of <c>call.Accounts.World</c> a call reaches
///   is compared with what is stored when the call returns, and what differs is written before the reply leaves,
///   so nothing needs saving by hand. Another player's state that a call only shows (a profile, a ranking) is
///   taken with <c>Peek</c>, which spares the comparing; a state taken so must not be changed. The gangs, wars,
///   boards and players' days of the world are kept item by item (<c>World.WorldItems</c>): every item a lookup hands
///   out counts as reached, and what is only looked at goes through <c>Read</c>, which must not be changed either.</item>
/// <item>Add one line for the module to <see cref="ServerModules.All"/>.</item>
/// </list>
/// Handlers run one at a time under the server's lock, so state needs no locking of its own.
/// </summary>
public interface IEndpointModule
{
    void Register(EndpointRegistry endpoints);
}
