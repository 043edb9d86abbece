/*
 * Commands are registered as types, not objects, so the annotation on RegisterCommand keeps the
 * public parameterless constructor available for creating them by reflection.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tavn.Client.Core;

/// <summary>Owns the name-to-command and view-to-names registries and dispatches messages.</summary>
public interface IController
{
    void RegisterCommand(string messageName_, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type commandType_);

    void RegisterViewCommand(IView view_, string[] commandNames_);

    /// <summary>
    /// Facade.SendMsgCmd calls this before any one-shot removal.
    /// </summary>
    void ExecuteCommand(IMessage message_);

    void RemoveCommand(string messageName_);

    void RemoveViewCommand(IView view_, string[] commandNames_);

    bool HasCommand(string messageName_);

    void Dispose();
}
