/*
 * Serves the accessible tree over D-Bus. HandleMethodAsync wraps Handle, which finds the node for
 * the request's path, checks the argument signature and passes the call to the method for its
 * interface. Those methods read the body, take their answer from the node and send it through
 * Reply. Actions and focus changes are not run here but posted to the session, so their replies
 * tell that they were accepted, not how they went.
 */
using System.Text;
using Tmds.DBus.Protocol;

namespace Klondike.Desktop.Access;

/// <summary>
/// Answers a client's questions about the accessible objects (the Accessible, Application and Action interfaces and
/// their properties) from the last tree the game thread built, on the bus's own thread; an action is handed to the
/// game thread and runs at its next frame. A question about an object that is gone, or one that cannot be read,
/// gets an error reply and a log line; nothing a client sends can stop the game.
/// </summary>
internal sealed class AtspiServer(AtspiSession session) : IPathMethodHandler
{
    /// <summary>
    /// Encoded once and given for any object that exists, whichever of these it supports;
    /// GetInterfaces gives the exact list for an object.
    /// </summary>
    private static readonly ReadOnlyMemory<byte>[] InterfaceXml =
    [
        Encoding.UTF8.GetBytes("<interface name=\"org.a11y.atspi.Accessible\"/>\n"),
        Encoding.UTF8.GetBytes("<interface name=\"org.a11y.atspi.Action\"/>\n"),
        Encoding.UTF8.GetBytes("<interface name=\"org.a11y.atspi.Application\"/>\n"),
        Encoding.UTF8.GetBytes("<interface name=\"org.a11y.atspi.Component\"/>\n"),
    ];

    public string Path => Atspi.PathPrefix;

    /// <summary>
    /// One handler takes the whole subtree, so paths are looked up in the tree and objects need no
    /// registration as they come and go.
    /// </summary>
    public bool HandlesChildPaths => true;

    /// <summary>
    /// The work is done before the method returns, so the task it hands back is already complete.
    /// </summary>
    public ValueTask HandleMethodAsync(MethodContext context)
    {
        try
        {
            Handle(context);
        }
        // Whatever a request holds, a fault in reading or answering it is that request's alone: the connection
        // and the game go on.
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            session.Log("accessibility: a request could not be read (" + context.Request.MemberAsString + "): " + ex.Message);
            // A fault may come after the answer has gone out, and a call must not be answered
            // twice, hence the check on ReplySent.
            if (!context.ReplySent && !context.NoReplyExpected)
                context.ReplyError("org.freedesktop.DBus.Error.InvalidArgs", ex.Message);
        }
        return default;
    }

    private void Handle(MethodContext context)
    {
        var request = context.Request;
        var path = request.PathAsString ?? "";
        // The node belongs to the tree current at this moment. If the game thread publishes a new
        // tree meanwhile, this node still describes the old one in full.
        var node = session.Tree.Find(path);
        if (node == null)
        {
            // Introspecting an unknown path gets an empty description and not an error; other
            // calls get UnknownObject.
            if (context.IsDBusIntrospectRequest)
                context.ReplyIntrospectXml([], (IList<string>)[]);
            else if (!context.NoReplyExpected)
                context.ReplyError("org.freedesktop.DBus.Error.UnknownObject", "no accessible object at " + path);
            return;
        }
        if (context.IsDBusIntrospectRequest)
        {
            context.ReplyIntrospectXml(InterfaceXml, (IList<string>)[]);
            return;
        }
        // A pair that ArgumentsOf doesn't know skips the signature check and ends in an
        // unknown-method reply below. An unknown Accessible member counts as taking nothing, so it
        // is refused here if it brings arguments and by its own switch if not.
        var iface = request.InterfaceAsString;
        var member = request.MemberAsString ?? "";
        // The body is read by position, so a request whose arguments are not the method's is refused before any is read.
        if (ArgumentsOf(iface, member) is { } expected && (request.SignatureAsString ?? "") != expected)
        {
            // For example, GetChildAtIndex sent with "u" is refused, because it takes "i" and a
            // signed index would be read from unsigned data.
            if (!context.NoReplyExpected)
                context.ReplyError("org.freedesktop.DBus.Error.InvalidArgs", member + " takes (" + expected + "), not (" + request.SignatureAsString + ")");
            return;
        }
        switch (iface)
        {
            case Atspi.PropertiesInterface:
                Properties(context, node, member);
                return;
            case Atspi.AccessibleInterface:
                Accessible(context, node, member);
                return;
            case Atspi.ActionInterface:
                Action(context, node, member);
                return;
            case Atspi.ComponentInterface:
                Component(context, node, member);
                return;
            // The argument is checked by signature but not read, so the answer is the session's
            // one locale whatever category was asked for.
            case Atspi.ApplicationInterface when member == "GetLocale":
                ReplyString(context, session.Locale);
                return;
            default:
                context.ReplyUnknownMethodError();
                return;
        }
    }

    private void Accessible(MethodContext context, AccessibleNode node, string member)
    {
        switch (member)
        {
            case "GetChildAtIndex":
                {
                    // Read ahead of the reply, so that a body that can't be read fails before any
                    // writer exists.
                    var index = context.Request.GetBodyReader().ReadInt32();
                    Reply(context, "(so)", (ref MessageWriter w) =>
                    {
                        // A negative index or one past the end gets the reference to no object,
                        // not an error.
                        WriteReference(ref w, index >= 0 && index < node.Children.Count ? node.Children[index] : null);
                    });
                    return;
                }
            case "GetChildren":
                {
                    Reply(context, "a(so)", (ref MessageWriter w) =>
                    {
                        var array = w.WriteArrayStart(DBusType.Struct);
                        foreach (var child in node.Children)
                            WriteReference(ref w, child);
                        w.WriteArrayEnd(array);
                    });
                    return;
                }
            case "GetIndexInParent":
                {
                    Reply(context, "i", (ref MessageWriter w) =>
                    {
                        // The root is answered as -1 outright; other nodes give the position their
                        // parent set while the tree was built.
                        w.WriteInt32(node.Path == Atspi.RootPath ? -1 : node.IndexInParent);
                    });
                    return;
                }
            case "GetRelationSet":
                {
                    Reply(context, "a(ua(so))", (ref MessageWriter w) =>
                    {
                        // Starting and ending the array at once writes a valid empty one: these
                        // objects report no relations.
                        w.WriteArrayEnd(w.WriteArrayStart(DBusType.Struct));
                    });
                    return;
                }
            case "GetRole":
                {
                    Reply(context, "u", (ref MessageWriter w) =>
                    {
                        w.WriteUInt32(node.Role);
                    });
                    return;
                }
            case "GetRoleName":
            // Both names give the protocol's English spelling; the role name is not translated.
            case "GetLocalizedRoleName":
                ReplyString(context, Atspi.RoleName(node.Role));
                return;
            case "GetState":
                {
                    Reply(context, "au", (ref MessageWriter w) =>
                    {
                        // The 64 state bits travel as two 32-bit words, low word first. A shown
                        // and usable object sends 0x43000100 and 0; the states defined here all
                        // lie below 32, so the second word is 0 but still has to be there.
                        w.WriteArray(new uint[] { (uint)(node.States & 0xffffffff), (uint)(node.States >> 32) });
                    });
                    return;
                }
            case "GetAttributes":
                {
                    Reply(context, "a{ss}", (ref MessageWriter w) =>
                    {
                        var dict = w.WriteDictionaryStart();
                        // Marks the node whose changing text should be read out politely, that is
                        // without cutting off other speech. Other nodes send an empty dictionary.
                        if (node.Live)
                        {
                            w.WriteDictionaryEntryStart();
                            w.WriteString("container-live");
                            w.WriteString("polite");
                        }
                        w.WriteDictionaryEnd(dict);
                    });
                    return;
                }
            case "GetApplication":
                {
                    Reply(context, "(so)", (ref MessageWriter w) =>
                    {
                        WriteReference(ref w, Atspi.RootPath);
                    });
                    return;
                }
            case "GetInterfaces":
                {
                    Reply(context, "as", (ref MessageWriter w) =>
                    {
                        w.WriteArray(Interfaces(node));
                    });
                    return;
                }
            default:
                context.ReplyUnknownMethodError();
                return;
        }
    }

    private void Action(MethodContext context, AccessibleNode node, string member)
    {
        // Handled ahead of the rest because it takes no index, while the members below all begin
        // by reading one.
        if (member == "GetActions")
        {
            Reply(context, "a(sss)", (ref MessageWriter w) =>
            {
                var array = w.WriteArrayStart(DBusType.Struct);
                foreach (var a in node.Actions)
                {
                    // Every entry needs its own start, which aligns the struct in the message;
                    // there is no matching end call.
                    w.WriteStructureStart();
                    w.WriteString(a.LocalizedName);
                    w.WriteString(a.Name);
                    w.WriteString(a.KeyBinding);
                }
                w.WriteArrayEnd(array);
            });
            return;
        }
        // Unknown members are turned away before the body is read.
        if (member is not ("GetName" or "GetLocalizedName" or "GetDescription" or "GetKeyBinding" or "DoAction"))
        {
            context.ReplyUnknownMethodError();
            return;
        }
        var index = context.Request.GetBodyReader().ReadInt32();
        // An index outside the list leaves action null, which becomes false for DoAction and an
        // empty string for the name queries.
        var action = index >= 0 && index < node.Actions.Count ? node.Actions[index] : null;
        if (member == "DoAction")
        {
            // The action's own result isn't known yet, so the reply is true once it has been
            // posted. A pick up refused a frame later was still answered with true.
            if (action != null)
                session.Post(action);
            Reply(context, "b", (ref MessageWriter w) =>
            {
                w.WriteBool(action != null);
            });
            return;
        }
        // GetLocalizedName and GetDescription share the last arm, so both give the localized name.
        ReplyString(context, action == null ? "" : member switch
        {
            "GetName" => action.Name,
            "GetKeyBinding" => action.KeyBinding,
            _ => action.LocalizedName,
        });
    }

    /// <summary>
    /// Where an object is, in the coordinates asked for: 0 the screen, 1 the window, 2 the parent. A point
    /// asked about is taken in the same coordinates.
    /// </summary>
    private void Component(MethodContext context, AccessibleNode node, string member)
    {
        // One tree is used for the parent's place, the window's origin and the hit test, so a
        // rebuild during the call can't mix two states of the scene.
        var tree = session.Tree;
        switch (member)
        {
            case "GetExtents":
                {
                    var e = Place(tree, node, context.Request.GetBodyReader().ReadUInt32());
                    Reply(context, "(iiii)", (ref MessageWriter w) =>
                    {
                        w.WriteStructureStart();
                        w.WriteInt32(e.X);
                        w.WriteInt32(e.Y);
                        w.WriteInt32(e.W);
                        w.WriteInt32(e.H);
                    });
                    return;
                }
            case "GetPosition":
                {
                    var e = Place(tree, node, context.Request.GetBodyReader().ReadUInt32());
                    Reply(context, "ii", (ref MessageWriter w) =>
                    {
                        w.WriteInt32(e.X);
                        w.WriteInt32(e.Y);
                    });
                    return;
                }
            case "GetSize":
                {
                    // A size is the same in all three coordinate systems, so none is asked for. An
                    // object drawn nowhere has size 0 by 0.
                    var e = node.Extents ?? default;
                    Reply(context, "ii", (ref MessageWriter w) =>
                    {
                        w.WriteInt32(e.W);
                        w.WriteInt32(e.H);
                    });
                    return;
                }
            case "Contains":
            case "GetAccessibleAtPoint":
                {
                    // The reader moves forward with each read, so x, y and the coordinate type
                    // must be taken in the order of the signature.
                    var reader = context.Request.GetBodyReader();
                    var x = reader.ReadInt32();
                    var y = reader.ReadInt32();
                    var coords = reader.ReadUInt32();
                    var origin = Place(tree, node, coords);
                    var own = node.Extents ?? default;
                    // The point in the window's pixels, whatever it was given in.
                    var (wx, wy) = (x - origin.X + own.X, y - origin.Y + own.Y);
                    if (member == "Contains")
                    {
                        // Uses the same edges as the tree's At: left and top belong to the object,
                        // right and bottom do not. An object without extents contains nothing.
                        var inside = node.Extents != null && wx >= own.X && wy >= own.Y && wx < own.X + own.W && wy < own.Y + own.H;
                        Reply(context, "b", (ref MessageWriter w) => w.WriteBool(inside));
                        return;
                    }
                    // Searches the whole tree, not just below the node asked, so the hit can be an
                    // object outside it. No hit gives the reference to no object.
                    var hit = tree.At(wx, wy);
                    Reply(context, "(so)", (ref MessageWriter w) => WriteReference(ref w, hit?.Path));
                    return;
                }
            case "GetLayer":
                // Every object is a widget of the window, the frame the window itself.
                Reply(context, "u", (ref MessageWriter w) => w.WriteUInt32(node.Role == Atspi.RoleFrame ? 7u : 3u));
                return;
            case "GetMDIZOrder":
                Reply(context, "n", (ref MessageWriter w) => w.WriteInt16(0));
                return;
            case "GetAlpha":
                Reply(context, "d", (ref MessageWriter w) => w.WriteDouble(1));
                return;
            case "GrabFocus":
                {
                    // Null marks an object that can't take the focus, answered with false.
                    // Otherwise the delegate is wrapped as an action so that it goes through the
                    // same queue to the game thread, and true means it was posted.
                    var focus = node.Focus;
                    if (focus != null)
                        session.Post(new AccessibleAction("focus", "focus", "", focus));
                    Reply(context, "b", (ref MessageWriter w) => w.WriteBool(focus != null));
                    return;
                }
            default:
                context.ReplyUnknownMethodError();
                return;
        }
    }

    /// <summary>An object's place in the coordinates asked for (0 screen, 1 window, 2 parent).</summary>
    private static (int X, int Y, int W, int H) Place(AccessibleTree tree, AccessibleNode node, uint coords)
    {
        // Extents are stored in window pixels, so the window case needs no change; any number
        // other than 0 and 2 is treated as the window too.
        var e = node.Extents ?? default;
        switch (coords)
        {
            case 0:
                return (e.X + tree.WindowOrigin.X, e.Y + tree.WindowOrigin.Y, e.W, e.H);
            case 2:
                // A card at 220, 140 in a pile at 200, 100 is at 20, 40. A parent without extents,
                // such as the status bar, counts as lying at 0, 0, which leaves the window
                // coordinates.
                var parent = tree.Find(node.ParentPath)?.Extents ?? default;
                return (e.X - parent.X, e.Y - parent.Y, e.W, e.H);
            default:
                return e;
        }
    }

    private void Properties(MethodContext context, AccessibleNode node, string member)
    {
        // Get, GetAll and Set all carry the interface name first, so it is read once here and the
        // same reader goes on in the cases.
        var reader = context.Request.GetBodyReader();
        var iface = reader.ReadString();
        switch (member)
        {
            case "Get":
                {
                    var name = reader.ReadString();
                    // Null stands for a property this object doesn't have, including the
                    // application's properties asked of an object other than the root.
                    if (Property(node, iface, name) is not { } value)
                    {
                        context.ReplyError("org.freedesktop.DBus.Error.UnknownProperty", "no property " + iface + "." + name);
                        return;
                    }
                    Reply(context, "v", (ref MessageWriter w) =>
                    {
                        w.WriteVariant(value);
                    });
                    return;
                }
            case "GetAll":
                {
                    // Goes through Property for each listed name and leaves out those that give
                    // null. The application interface on a card therefore yields an empty
                    // dictionary, not an error.
                    var all = new Dictionary<string, VariantValue>(StringComparer.Ordinal);
                    foreach (var name in PropertyNames(iface))
                    {
                        if (Property(node, iface, name) is { } value)
                            all[name] = value;
                    }
                    Reply(context, "a{sv}", (ref MessageWriter w) =>
                    {
                        w.WriteDictionary(all);
                    });
                    return;
                }
            case "Set":
                {
                    // The registry numbers the applications it knows; the number is only kept to be read back.
                    var name = reader.ReadString();
                    var value = reader.ReadVariantValue();
                    // Just an Int32 Id of the application interface is stored. Any other Set is
                    // read, changes nothing and gets the same empty reply.
                    if (iface == Atspi.ApplicationInterface && name == "Id" && value.Type == VariantValueType.Int32)
                        session.ApplicationId = value.GetInt32();
                    // A null signature makes a reply without a body, which tells the caller that
                    // the call is done.
                    if (!context.NoReplyExpected)
                        Reply(context, null, (ref MessageWriter w) => { });
                    return;
                }
            default:
                context.ReplyUnknownMethodError();
                return;
        }
    }

    /// <summary>The arguments a method takes, as a signature; null for a method not served here.</summary>
    private static string? ArgumentsOf(string? iface, string member) => (iface, member) switch
    {
        (Atspi.AccessibleInterface, "GetChildAtIndex") => "i",
        (Atspi.AccessibleInterface, _) => "",
        (Atspi.ActionInterface, "GetActions") => "",
        (Atspi.ActionInterface, _) => "i",
        (Atspi.ComponentInterface, "GetExtents" or "GetPosition") => "u",
        (Atspi.ComponentInterface, "Contains" or "GetAccessibleAtPoint") => "iiu",
        (Atspi.ComponentInterface, _) => "",
        (Atspi.ApplicationInterface, "GetLocale") => "u",
        (Atspi.PropertiesInterface, "Get") => "ss",
        (Atspi.PropertiesInterface, "GetAll") => "s",
        (Atspi.PropertiesInterface, "Set") => "ssv",
        _ => null,
    };

    /// <summary>
    /// Must be kept in step with Property: a name missing here can still be fetched with Get but is
    /// left out of GetAll.
    /// </summary>
    private static string[] PropertyNames(string iface) => iface switch
    {
        Atspi.AccessibleInterface => ["Name", "Description", "Parent", "ChildCount", "Locale", "AccessibleId"],
        Atspi.ApplicationInterface => ["ToolkitName", "Version", "AtspiVersion", "Id"],
        Atspi.ActionInterface => ["NActions"],
        _ => [],
    };

    /// <summary>
    /// The root guards keep the application's properties off other objects. AccessibleId is the
    /// path after the prefix and its slash, so the node ending in /pile3 has the id "pile3".
    /// </summary>
    private VariantValue? Property(AccessibleNode node, string iface, string name) => (iface, name) switch
    {
        (Atspi.AccessibleInterface, "Name") => VariantValue.String(node.Name),
        (Atspi.AccessibleInterface, "Description") => VariantValue.String(""),
        (Atspi.AccessibleInterface, "Parent") => Reference(node.ParentPath),
        (Atspi.AccessibleInterface, "ChildCount") => VariantValue.Int32(node.Children.Count),
        (Atspi.AccessibleInterface, "Locale") => VariantValue.String(session.Locale),
        (Atspi.AccessibleInterface, "AccessibleId") => VariantValue.String(node.Path[(Atspi.PathPrefix.Length + 1)..]),
        (Atspi.ApplicationInterface, "ToolkitName") when node.Path == Atspi.RootPath => VariantValue.String("Klondike"),
        (Atspi.ApplicationInterface, "Version") when node.Path == Atspi.RootPath => VariantValue.String(session.Version),
        (Atspi.ApplicationInterface, "AtspiVersion") when node.Path == Atspi.RootPath => VariantValue.String("2.1"),
        (Atspi.ApplicationInterface, "Id") when node.Path == Atspi.RootPath => VariantValue.Int32(session.ApplicationId),
        (Atspi.ActionInterface, "NActions") => VariantValue.Int32(node.Actions.Count),
        _ => (VariantValue?)null,
    };

    /// <summary>
    /// Derived from what the node has, so clients don't ask for actions or places that aren't
    /// there. The root gives Accessible and Application, a drawn pile Accessible, Action and
    /// Component, and the spoken line Accessible alone.
    /// </summary>
    private static string[] Interfaces(AccessibleNode node)
    {
        var list = new List<string> { Atspi.AccessibleInterface };
        if (node.Path == Atspi.RootPath)
            list.Add(Atspi.ApplicationInterface);
        if (node.Actions.Count > 0)
            list.Add(Atspi.ActionInterface);
        if (node.Extents != null)
            list.Add(Atspi.ComponentInterface);
        return [.. list];
    }

    /// <summary>An object's reference as the protocol passes it: the bus name that serves it and its path.</summary>
    private VariantValue Reference(string path)
    {
        // Gives the same pair as WriteReference, but as a variant, since properties are returned
        // as values and not written straight into a message.
        var (bus, at) = session.ReferenceTo(path);
        return VariantValue.Struct(VariantValue.String(bus), VariantValue.ObjectPath(new ObjectPath(at)));
    }

    /// <summary>
    /// A delegate of its own, because Action can't take a parameter by reference and the writer has
    /// to be passed that way for its progress to reach Reply.
    /// </summary>
    private delegate void BodyWriter(ref MessageWriter w);

    private static void Reply(MethodContext context, string? signature, BodyWriter write)
    {
        // The signature must describe exactly what the callback writes, in the same order; the
        // compiler doesn't check this.
        var w = context.CreateReplyWriter(signature);
        try
        {
            // If the callback throws, no reply has been sent yet, so HandleMethodAsync can still
            // answer with an error, and the finally block gives the writer back either way.
            write(ref w);
            context.Reply(w.CreateMessage());
        }
        finally
        {
            w.Dispose();
        }
    }

    /// <summary>A reference to the object at <paramref name="path"/>; null is the protocol's reference to no object.</summary>
    private void WriteReference(ref MessageWriter w, string? path)
    {
        // References to no object still need both fields, so null is written as a full struct with
        // the session's null path.
        var (bus, at) = path == null ? ("", AtspiSession.NullPath) : session.ReferenceTo(path);
        w.WriteStructureStart();
        w.WriteString(bus);
        w.WriteObjectPath(at);
    }

    private static void ReplyString(MethodContext context, string value) =>
        Reply(context, "s", (ref MessageWriter w) => w.WriteString(value));
}
