using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>Pictures for the friends' progress on the level map.</summary>
public static class CGameState
{
    public static Sprite? userAvatar;
    public static Sprite?[] friendAvatars = new Sprite?[CommonConst.MAX_FRIEND_IN_MAP];
}
