using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Economy;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>The lane's room for floating texts (tap amounts, damage numbers): the tap area's rectangle.</summary>
    static TextRoom BuildTextRoom(Transform lane)
    {
        var room = new GameObject(TextRoom.ObjectName).AddComponent<TextRoom>();
        room.lane = lane;
        return room;
    }

    /// <summary>
    /// The controls that lie over the lane, which its floating texts keep clear of: the buff button and the quest
    /// summary's button at the right, the buff icons at the left. Made once they are all built.
    /// </summary>
    static void KeepTextsClear(PlayContext ctx)
    {
        var room = ctx.TextRoom;
        foreach (var name in new[] { "BuffButton", "QuestToggle", "RuneBanner" })
            if (ctx.Obj(name) is { } control) room.clearOf.Add(control.transform);
        for (int k = 0; ctx.Obj("BuffIcon" + k.ToString(CultureInfo.InvariantCulture)) is { } icon; k++) room.clearOf.Add(icon.transform);
    }
}
