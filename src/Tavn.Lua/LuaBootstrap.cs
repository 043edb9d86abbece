/*
 * Holds a Lua chunk that takes the error marker, three C functions (gc, tostr, eq), a flag pointer
 * and a take function, and returns a table M of helpers. LuaClassBuilder.End fills seven tables
 * with member functions and constants, then calls the class helper, which links them to the base
 * record, sets the metatables, places the class in its module and returns a record. That record's
 * tables become the parents of a derived class's tables, so a base has to be registered before the
 * classes that name it. The object cache in M is shared with the fast entries, which look up
 * self's slot there.
 */
namespace Tavn.Lua;

/// <summary>
/// The Lua half of the binding, run once per state. C functions never raise Lua errors themselves
/// (a longjmp through managed frames aborts the process): they return the error marker and a
/// message, and the small Lua trampolines made by <c>wrap</c> raise the error on the Lua side.
/// </summary>
internal static class LuaBootstrap
{
    /// <summary>
    /// Lua prints a chunk name that starts with "=" as the rest of the text, so messages from this
    /// chunk read "[tavn]:line:" instead of quoting its source. The functions the chunk generates
    /// at run time are loaded under "=[C#]", which keeps them apart from it in tracebacks.
    /// </summary>
    public const string ChunkName = "=[tavn]";

    /// <summary>
    /// Order matters: tostr and eq are wrapped before M.class and genericmt capture them. wrap
    /// caches dumped code by shape: 2 arguments and 1 result give key 2 * 256 + 1 = 513, and a
    /// negative count selects the vararg form; at least two results are received, since a failure
    /// returns marker and message. place copies entries missing from the new table out of the old
    /// one, so a nested type registered before its owner survives. For "a.b.c", module creates
    /// missing tables, while assign looks up "a.b" and raises an error when it is absent. watchjit
    /// detaches before reporting, so it reports once.
    /// </summary>
    public const string Source = """
local ERR, gc, tostr, eq, flagptr, take = ...
local error, type, tostring, pairs, pcall = error, type, tostring, pairs, pcall
local rawget, rawset, setmetatable = rawget, rawset, setmetatable
local loadstring, dump, concat, gmatch, traceback = loadstring, string.dump, table.concat, string.gmatch, debug.traceback
local M = {}

local function check(a, ...)
  if a == ERR then error((...), 2) end
  return a, ...
end

-- Each trampoline is a prototype of its own, loaded from the dumped code of its shape: LuaJIT
-- keeps its trace state per bytecode, so trampolines sharing one prototype would share the trace
-- that goes on after the C call, and one caller's aborts there would slow every other.
local shapes = {}
function M.wrap(cf, nargs, nres)
  local key = (nargs < 0 or nres < 0) and -1 or nargs * 256 + nres
  local code = shapes[key]
  if code == nil then
    local src
    if key < 0 then
      src = "local cf, ERR, error, check = ... return function(...) return check(cf(...)) end"
    else
      local a, r, ret = {}, {}, {}
      for i = 1, nargs do a[i] = "a" .. i end
      for i = 1, (nres < 2 and 2 or nres) do r[i] = "r" .. i end
      for i = 1, nres do ret[i] = r[i] end
      local args = concat(a, ",")
      src = "local cf, ERR, error = ... return function(" .. args .. ") local " .. concat(r, ",") ..
        " = cf(" .. args .. ") if r1 == ERR then error(r2, 2) end return " .. concat(ret, ",") .. " end"
    end
    code = dump(loadstring(src, "=[C#]"))
    shapes[key] = code
  end
  return loadstring(code, "=[C#]")(cf, ERR, error, check)
end

-- Members marked fast are also called through the FFI: a direct native call that the JIT
-- compiles, guarded by type tests, with failures flagged in native memory and raised here. Other
-- argument types take the ordinary C function with its full checks and messages. An instance
-- member's native entry gets the state's handle (key) and the self object's slot before the
-- numbers. The slot comes from the object cache, keyed by the userdata itself: only userdata the
-- binding made are found there, so the entry is never handed another library's userdata (nor a
-- pointer at all), and any other self takes the ordinary function and its error.
-- The cache: slot -> userdata and userdata -> slot, both weak.
local objects = setmetatable({}, { __mode = "kv" })
M.objects = objects

local okffi, ffi = pcall(require, "ffi")
local fastflag = okffi and ffi.cast("int*", flagptr) or nil
local fastmakers = {}
-- Interpreted, an FFI call costs several times the ordinary C function: with the JIT off (or
-- missing) the member keeps its ordinary entry.
function M.fast(slow, ptr, sig, nargs, nres, key)
  if not okffi or not (jit and jit.status()) then return slow end
  local instance = key ~= nil
  local mkey = nargs * 512 + nres * 2 + (instance and 1 or 0)
  local make = fastmakers[mkey]
  if make == nil then
    local a, checks, c = {}, {}, {}
    for i = 1, nargs do
      a[i] = "a" .. i
      c[i] = (instance and i == 1) and "slot" or a[i]
      checks[i] = (instance and i == 1) and "slot" or ("type(a" .. i .. ") == 'number'")
    end
    local args = concat(a, ",")
    local cargs = instance and ("key" .. (nargs > 0 and "," or "") .. concat(c, ",")) or args
    local cond = nargs > 0 and concat(checks, " and ") or "true"
    -- A call that left reports or failed sets the flag: take() logs the reports and returns the failure, if any.
    local settle = "if flag[0] ~= 0 then local e = take() if e ~= nil then error(e, 2) end end "
    local call = nres == 0
      and ("f(" .. cargs .. ") " .. settle .. "return")
      or ("local r = f(" .. cargs .. ") " .. settle .. "return r")
    -- A number self would find a userdata on the slot side of the cache: only userdata may look.
    local find = (instance and nargs > 0) and "local slot = type(a1) == 'userdata' and objects[a1] " or ""
    local src = "local f, slow, flag, take, type, error, key, objects = ... return function(" .. args .. ") " .. find ..
      "if " .. cond .. " then " .. call .. " end return slow(" .. args .. ") end"
    make = loadstring(src, "=[C#]")
    fastmakers[mkey] = make
  end
  return make(ffi.cast(sig, ptr), slow, fastflag, take, type, error, instance and ffi.cast("void*", key) or nil, objects)
end

tostr = M.wrap(tostr, 1, 1)
eq = M.wrap(eq, 2, 1)

local function module(path)
  local t = _G
  if path == nil or path == "" then return t end
  for part in gmatch(path, "[^%.]+") do
    local n = rawget(t, part)
    if n == nil then n = {} rawset(t, part, n) end
    t = n
  end
  return t
end
M.module = module

local function place(mod, name, value)
  local parent = module(mod)
  local old = rawget(parent, name)
  if type(old) == "table" and old ~= value then
    for k, v in pairs(old) do if rawget(value, k) == nil then rawset(value, k, v) end end
  end
  rawset(parent, name, value)
end
M.place = place

function M.class(mod, name, fullname, T, methods, iget, iset, sget, sset, consts, base)
  if base then
    setmetatable(methods, { __index = base.methods })
    setmetatable(iget, { __index = base.iget })
    setmetatable(iset, { __index = base.iset })
    setmetatable(sget, { __index = base.sget })
    setmetatable(sset, { __index = base.sset })
    setmetatable(consts, { __index = base.consts })
  end
  setmetatable(T, {
    __index = function(t, k)
      local m = methods[k] if m ~= nil then return m end
      local c = consts[k] if c ~= nil then return c end
      local g = sget[k] if g ~= nil then return g() end
      return nil
    end,
    __newindex = function(t, k, v)
      local s = sset[k] if s ~= nil then s(v) return end
      if consts[k] ~= nil or sget[k] ~= nil then
        error("'" .. tostring(k) .. "' of " .. fullname .. " is read-only", 2)
      end
      rawset(t, k, v)
    end,
    __call = function(t, ...)
      local new = rawget(T, "New")
      if new == nil then error(fullname .. " cannot be constructed from Lua", 2) end
      return new(...)
    end,
  })
  local mt = {
    __index = function(self, k)
      local m = methods[k] if m ~= nil then return m end
      local g = iget[k] if g ~= nil then return g(self) end
      return nil
    end,
    __newindex = function(self, k, v)
      local s = iset[k] if s ~= nil then s(self, v) return end
      error("cannot set '" .. tostring(k) .. "' of a " .. fullname .. " object", 2)
    end,
    __gc = gc, __tostring = tostr, __eq = eq, __name = fullname,
  }
  place(mod, name, T)
  return { T = T, methods = methods, iget = iget, iset = iset, sget = sget, sset = sset, consts = consts, mt = mt }
end

M.genericmt = { __gc = gc, __tostring = tostr, __eq = eq, __name = "object" }

function M.lookup(path)
  local v = _G
  for part in gmatch(path, "[^%.]+") do
    local tv = type(v)
    if tv ~= "table" and tv ~= "userdata" then return nil end
    v = v[part]
    if v == nil then return nil end
  end
  return v
end

function M.assign(path, value)
  local head, key = path:match("^(.*)%.([^%.]+)$")
  local t = _G
  if head then
    t = M.lookup(head)
    if t == nil then error("no table '" .. head .. "' to hold '" .. key .. "'", 0) end
  else
    key = path
  end
  t[key] = value
end

function M.get(t, k) return t[k] end
function M.set(t, k, v) t[k] = v end

function M.handler(e)
  local msg
  if type(e) == "string" then
    msg = e
  else
    local ok, s = pcall(tostring, e)
    msg = ok and s or ("(error object is a " .. type(e) .. " value)")
  end
  return { msg, traceback("", 2) }
end

-- LuaJIT places compiled code within 2 GB of its library; when nothing there is free, every
-- trace aborts with "failed to allocate mcode memory" and scripts run interpreted. The text of
-- that abort comes from jit.vmdef, a file of the runtime package on the standard Lua path (looked
-- up there, not through the scripts' loader), read at the first abort.
local pathsearcher = package.loaders[2]
function M.watchjit(report)
  local code
  local function ontrace(what, tr, func, pc, otr)
    if what ~= "abort" then return end
    if code == nil then
      code = false
      local load = pathsearcher("jit.vmdef")
      local ok, vmdef = false, nil
      if type(load) == "function" then ok, vmdef = pcall(load, "jit.vmdef") end
      if ok and type(vmdef) == "table" then
        for i, text in pairs(vmdef.traceerr) do
          if text == "failed to allocate mcode memory" then code = i end
        end
      end
    end
    if otr == code then
      jit.attach(ontrace)
      report()
    end
  end
  jit.attach(ontrace, "trace")
end

function M.addsearcher(searcher)
  table.insert(package.loaders, 2, M.wrap(searcher, 1, 1))
end

return M
""";
}
