using Offroad.Engine.Core;
using Offroad.Game.Modes;
using Offroad.Game.State;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>
/// Gives each "TranON"/"TranOFF" volume of a built scene its first child: an inactive
/// <see cref="RoadHint"/> carrying the text of the sign the volume names (its "sign" parameter)
/// or its own "text". Driving in shows the child, which puts the text on the driving screen.
/// </summary>
internal static class HintWiring
{
    public const string SignParameter = "sign";
    public const string TextParameter = "text";

    public static void Wire(GameObject triggers, IEnumerable<(GameObject Prop, SceneObjectData Data)> objects)
    {
        var signTexts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (_, data) in objects)
            if (data.Name is { Length: > 0 } name && data.Parameters.Text(TextParameter) is { Length: > 0 } text)
                signTexts.TryAdd(name, text);

        foreach (var volume in triggers.GetComponentsInChildren<TriggerVolume>(true))
        {
            var go = volume.GameObject;
            if (go.Tag is not (Tags.TranOn or Tags.TranOff) || go.Transform.ChildCount > 0) continue;
            string? text = volume.Parameters.Text(TextParameter);
            if (string.IsNullOrEmpty(text) && volume.Parameters.Text(SignParameter) is { Length: > 0 } sign)
                signTexts.TryGetValue(sign, out text);
            if (string.IsNullOrEmpty(text)) continue;
            var hint = go.CreateChild("Hint");
            hint.AddComponent<RoadHint>(h => h.Text = text);
            hint.SetActive(false);
        }
    }
}
