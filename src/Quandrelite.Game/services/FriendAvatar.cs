using Quandrelite.Progress;

namespace Quandrelite.Services;

/// <summary>A friend's avatar on the level map; its picture is kept for the rest of the run once loaded.</summary>
public sealed class FriendAvatar : Photo
{
    /// <summary>The friend's index in the stored lists, and its slot in the run's avatar cache.</summary>
    public int index;

    protected override void Start()
    {
        SetSize(CommonConst.FACE_AVATAR_SIZE, CommonConst.FACE_AVATAR_SIZE);
        SetRealSize(CommonConst.FACE_AVATAR_SIZE, CommonConst.FACE_AVATAR_SIZE);
        var cached = InCache ? CGameState.friendAvatars[index] : null;
        if (cached != null) SetPhoto(cached);
        else Load();
    }

    public override void OnPhotoLoaded(Engine.Sprite sprite)
    {
        base.OnPhotoLoaded(sprite);
        if (InCache) CGameState.friendAvatars[index] = sprite;
    }

    bool InCache => index >= 0 && index < CGameState.friendAvatars.Length;
}
