"""The pictures tools/gen-art draws, one module a family, on shared shapes, canvas and house style."""
