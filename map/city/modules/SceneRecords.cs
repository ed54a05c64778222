using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGame;

/// <summary>What the local scene store keeps of one scene; only the buildings are written.</summary>
public sealed class SceneVoMessage
{
    public List<BuildingVoMessage> buildings = new();
    public List<PropsVoMessage> props = new();
    public List<CharacterVoMessage> characters = new();
}

[Serializable]
public sealed class BuildingVoMessage
{
    public int id;
    public int buildingId;
    public int level;
    public Vector3 pos;
    public double time;
}

public sealed class PropsVoMessage
{
    public int id;
    public int propsId;
    public Vector3 pos;
    public double time;
}

public sealed class CharacterVoMessage
{
    public int id;
    public int characterId;
    public int level;
    public Vector3 pos;
}

[Serializable]
public sealed class BuildingListMessage
{
    public List<BuildingVoMessage> buildings = new();
}

/// <summary>Stand-in of the game server's connection: it sends nothing and no handler is ever registered.</summary>
public sealed class NetworkManager
{
    private static NetworkManager? s_instance;

    public static NetworkManager Instance => s_instance ??= new NetworkManager();

    internal readonly Dictionary<Type, Action<object>> m_Msgs = new();

    /// <summary>Registers the handler of one message type; a second handler for the same type is refused by the map.</summary>
    /// <exception cref="ArgumentException">A handler is registered for <typeparamref name="T"/> already.</exception>
    public void RegisterMessage<T>(Action<T> callback)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_Msgs.Add(typeof(T), message => callback((T)message));
    }

    public void SendMessage(object message)
    {
    }
}
