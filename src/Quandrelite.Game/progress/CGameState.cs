/*
 * Keeps avatar sprites in two WorldLocal slots, which the static properties read and write
 * directly.
 */
using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>Pictures for the friends' progress on the level map.</summary>
public static class CGameState
{
    static readonly WorldLocal<Sprite?> user = new();
    /// <summary>
    /// Begins as 15 null entries; setting friendAvatars replaces the whole array, whatever its
    /// length.
    /// </summary>
    static readonly WorldLocal<Sprite?[]> friends = new(static () => new Sprite?[CommonConst.MAX_FRIEND_IN_MAP]);

    public static Sprite? userAvatar { get => user.Value; set => user.Value = value; }
    public static Sprite?[] friendAvatars { get => friends.Value; set => friends.Value = value; }
}
