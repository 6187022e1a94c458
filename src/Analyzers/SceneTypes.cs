using Microsoft.CodeAnalysis;

namespace Murkhouse.Analyzers;

/// <summary>The engine's two removable types, as the compilation sees them.</summary>
internal sealed class SceneTypes
{
    readonly INamedTypeSymbol? _sceneObject;
    readonly INamedTypeSymbol? _component;

    SceneTypes(INamedTypeSymbol? sceneObject, INamedTypeSymbol? component)
    {
        _sceneObject = sceneObject;
        _component = component;
    }

    /// <summary>Null when the compilation sees neither type (a project that does not use the engine).</summary>
    public static SceneTypes? From(Compilation compilation)
    {
        var sceneObject = compilation.GetTypeByMetadataName("Murkhouse.Engine.Core.SceneObject");
        var component = compilation.GetTypeByMetadataName("Murkhouse.Engine.Core.Component");
        return sceneObject is null && component is null ? null : new SceneTypes(sceneObject, component);
    }

    /// <summary>"SceneObject" or "Component" when the type is one of them, a subclass, or a type parameter bound to one.</summary>
    public string? RemovableKind(ITypeSymbol? type)
    {
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
                if (RemovableKind(constraint) is { } kind) return kind;
            return null;
        }
        for (var t = type as INamedTypeSymbol; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, _sceneObject)) return "SceneObject";
            if (SymbolEqualityComparer.Default.Equals(t, _component)) return "Component";
        }
        return null;
    }
}
