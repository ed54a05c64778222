// City types that exposed members hand the scripts, or take from them, without members of their own; the build
// names any other such type. None is listed: the scripts read or make every record the city's modules hand out or
// take ([assembly: LuaOpaqueType(typeof(X), "why")] here would name one, with the reason the scripts need no more of it).
