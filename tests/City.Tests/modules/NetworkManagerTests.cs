/*
 * Checks that a second handler for a message type throws and leaves one registration, and that an
 * unsaved key reads as null.
 */
using System;

namespace QuelmireGame.City.Tests;

[Collection(CityCollection.Name)]
public sealed class NetworkManagerTests
{
    /// <summary>
    /// Empty, as it serves just as a type to register.
    /// </summary>
    private sealed class Ping
    {
    }

    [Fact]
    public void A_message_type_takes_one_handler_and_a_key_never_saved_reads_as_none()
    {
        using var h = new CityHost();
        var manager = new NetworkManager();
        manager.RegisterMessage<Ping>(_ => { });
        Assert.Throws<ArgumentException>(() => manager.RegisterMessage<Ping>(_ => { }));
        Assert.Single(manager.m_Msgs);
        Assert.Null(VirtualServerManager.Get<SceneVoMessage>("SceneData:NeverSaved"));
    }
}
