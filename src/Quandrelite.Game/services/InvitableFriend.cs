namespace Quandrelite.Services;

/// <summary>A friend who may be invited to the game, ticked for the invitation until the player unticks them.</summary>
public sealed class InvitableFriend(string id, string name, string avatarUrl)
{
    public string name = name;
    public string id = id;
    public string avatarUrl = avatarUrl;
    public bool shouldInvite = true;
}
