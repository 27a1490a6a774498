/*
 * Takes road hints from scene JSON to the text on the driving screen. The scene is parsed, built
 * and loaded with a RoadHintBoard in it, and each hint is the first child of its trigger volume.
 * Switching a hint on and running a frame puts its text in the board's Shown and switches the hint
 * off again, ready for the next pass.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Modes;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.WorldKit;

public sealed class RoadHintTests
{
    /// <summary>
    /// The three volumes cover a text taken from a sign object by name, a text of the volume's own,
    /// and a sign name that no object has.
    /// </summary>
    private const string HintScene = """
        {
          "buildIndex": 47, "name": "Hints", "environment": "hills",
          "terrain": { "size": [120, 120], "cells": [30, 30] },
          "objects": [
            { "kind": "sign", "name": "logs_sign", "position": [5, 0, 0], "parameters": { "text": "Loose logs ahead" } }
          ],
          "triggers": [
            { "tag": "TranON", "name": "by_sign", "center": [0, 2, 0], "size": [8, 4, 3], "parameters": { "sign": "logs_sign" } },
            { "tag": "TranOFF", "name": "own_text", "center": [0, 2, 20], "size": [8, 4, 3], "parameters": { "text": "Rocks: 4x4, low gear" } },
            { "tag": "TranON", "name": "unknown_sign", "center": [0, 2, 40], "size": [8, 4, 3], "parameters": { "sign": "nowhere" } }
          ]
        }
        """;

    [Fact]
    public void HintVolumesCarryTheirSignTextAndEveryPassPutsItOnTheDrivingScreen()
    {
        var report = new ContentReport();
        var data = SceneDataLoader.Parse(HintScene, "hints.json", report)!;
        var registry = new SceneRegistry();
        registry.Register(47, s =>
        {
            SceneBuilderFromData.Build(s, data, EnvironmentPalette.Fallback);
            s.CreateObject("Hud").AddComponent<RoadHintBoard>();
        });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(47);
        host.Frame();
        var board = host.World.FindObjectOfType<RoadHintBoard>()!;

        GameObject HintOf(string volume) => host.World.Find(volume)!.Transform.GetChild(0).GameObject;
        Assert.Equal("Loose logs ahead", HintOf("by_sign").GetComponent<RoadHint>()!.Text);
        Assert.Equal("Rocks: 4x4, low gear", HintOf("own_text").GetComponent<RoadHint>()!.Text);
        // A sign that is not found leaves the volume in place but without a hint, so HintOf would
        // fail on it.
        Assert.Equal(0, host.World.Find("unknown_sign")!.Transform.ChildCount);
        // Loading the scene and running a frame must not show a hint by themselves.
        Assert.Null(board.Shown);

        // What the jeep's volume handler does on entry: show the volume's first child.
        for (int pass = 0; pass < 2; pass++)
        {
            // On the second pass the board still shows the rocks text, so this hint has to put its
            // own up again.
            HintOf("by_sign").SetActive(true);
            host.Frame();
            Assert.Equal("Loose logs ahead", board.Shown);
            Assert.False(HintOf("by_sign").ActiveSelf);
            HintOf("own_text").SetActive(true);
            host.Frame();
            Assert.Equal("Rocks: 4x4, low gear", board.Shown);
        }
    }
}
